namespace Corvanth.Game.MetaSync;

/// <summary>Result of every reader and writer operation. The numbers are part of log lines and must not move.</summary>
public enum MetaIoError
{
    NONE = 0,
    /// <summary>A value was written beyond the length declared for its container.</summary>
    NO_SPACE_LEFT_IN_ARRAY = 1,
    /// <summary>A container was closed before all its declared entries were written.</summary>
    HAS_LEFT_SPACE = 2,
    /// <summary>A container was closed that was never opened.</summary>
    ARRAY_STACK_IS_EMPTY = 3,
    /// <summary>The data ended where a value was expected.</summary>
    FAIL_READ = 4,
    /// <summary>The value is of another type than asked, or a class id is unknown.</summary>
    TYPE_DONT_MATCH = 5,
    /// <summary>The current container has no entries left.</summary>
    DATA_MISSING = 7,
    GENERIC = 10,
}
