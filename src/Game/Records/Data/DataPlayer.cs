/*
 * Identifies the player by number and name, as one part of DataGame.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Data;

public struct DataPlayer : IMetaStruct
{
    public const uint STATIC_CLASS_ID = 74407040;

    /// <summary>0 for a new game; carried over from save to save.</summary>
    public uint id = 0;
    public string name = "";

    public DataPlayer() { }

    public readonly uint CLASS_ID => STATIC_CLASS_ID;
    public readonly int getFieldsCount() => 2;
    public readonly int getWritableFieldsCount() => 2;

    public void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref id);
        Meta.Sync(ctx, ref name);
    }

    public void reset()
    {
        // This drops the id as well, so a caller that carries it over has to keep it aside first.
        id = 0;
        name = "";
    }
}
