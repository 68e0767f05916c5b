namespace Corvanth.Game.MetaSync;

[Flags]
public enum MetaSyncContextOpts
{
    NONE = 0,
    /// <summary>Record counts come from <see cref="IMetaStruct.getWritableFieldsCount"/>.</summary>
    USE_MASK = 1,
}
