/*
 * Resource flow directions numbered by position; an unset field reads as SINK.
 */
namespace Corvanth.Game.Services;

public enum EnumProductResourcesFlow
{
    SINK,
    SOURCES,
    UNDEFINED,
}
