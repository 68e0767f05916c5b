/*
 * Tells a new game from a loaded save; LOAD also covers the previous generation.
 */
namespace Corvanth.Game.Persist;

public enum LoadOrCreateStatus
{
    NEW = 1,
    LOAD = 2,
}
