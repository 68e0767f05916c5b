namespace Corvanth.Game.MetaSync;

[Flags]
public enum MetaSyncFieldOpts
{
    NONE = 0,
    /// <summary>The field takes no part in this pass.</summary>
    SKIP_NOT_IN_MASK = 1,
    /// <summary>On a read pass a field that cannot be read keeps its reset value instead of failing.</summary>
    SKIP_OPTIONAL = 2,
}
