/*
 * Holds the levels themselves together with the data that orders them: a default sequence of ids,
 * its pattern and further custom patterns.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

/// <summary>The level catalogue and level order ("@game_levels").</summary>
public class ConfGameLevels : ConfBase
{
    public new const uint STATIC_CLASS_ID = 12114033;

    /// <summary>The default sequence of level ids.</summary>
    public List<uint> original = new();
    /// <summary>
    /// A single pattern of level types, where customPatterns below holds a list of them.
    /// </summary>
    public ConfLevelsPattern originalPattern = new();
    /// <summary>The patterns of the endless cycles.</summary>
    public List<ConfLevelsPattern> customPatterns = new();
    /// <summary>Every level.</summary>
    public List<ConfLevelData> levels = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 6;
    public override int getWritableFieldsCount() => 6;

    public override void syncFields(MetaSyncContext ctx)
    {
        base.syncFields(ctx);
        // A list of plain level ids, not of records; the levels they name are synced last, so they
        // cannot be resolved while this line runs.
        Meta.Sync(ctx, original);
        Meta.Sync(ctx, ref originalPattern);
        Meta.Sync(ctx, customPatterns);
        Meta.Sync(ctx, levels);
    }

    public override void reset()
    {
        base.reset();
        Meta.ClearList(ref original);
        Meta.Reset(ref originalPattern);
        Meta.ClearList(ref customPatterns);
        Meta.ClearList(ref levels);
    }
}
