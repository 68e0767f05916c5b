/*
 * Flow side of a resource event; the default value is SINK, not UNDEFINED.
 */
namespace Corvanth.Game.Services.Analytics;

public enum EnumProductResourcesFlow
{
    SINK,
    SOURCES,
    UNDEFINED,
}
