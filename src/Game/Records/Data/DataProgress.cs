/*
 * Saves how far the player has come: a count of levels, a place in a stored order of ids, and the
 * reward being filled.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Data;

public struct DataProgress : IMetaStruct
{
    public const uint STATIC_CLASS_ID = 50723940;

    /// <summary>Levels won or skipped.</summary>
    public uint completed = 0;
    /// <summary>Index of the next level in <see cref="sequence"/>.</summary>
    public uint position = 0;
    /// <summary>The current order of level ids.</summary>
    public List<uint> sequence = new();
    public DataLevelReward levelReward = new();

    public DataProgress() { }

    public readonly uint CLASS_ID => STATIC_CLASS_ID;
    public readonly int getFieldsCount() => 4;
    public readonly int getWritableFieldsCount() => 4;

    public void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref completed);
        Meta.Sync(ctx, ref position);
        Meta.Sync(ctx, sequence);
        // The nested record is a struct, so without ref its values would be read into a copy.
        Meta.Sync(ctx, ref levelReward);
    }

    public void reset()
    {
        completed = 0;
        // An index into sequence, so it returns to 0 when the list is emptied.
        position = 0;
        Meta.ClearList(ref sequence);
        levelReward.reset();
    }
}
