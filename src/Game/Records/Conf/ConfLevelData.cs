/*
 * Describes one level by its id, its type and the abilities it offers.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfLevelData : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 214285742;

    public uint levelID = 0;
    public EnumLevelType levelType = EnumLevelType.COMMON;
    /// <summary>The abilities offered in this level.</summary>
    public List<ConfAbility> abilities = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 3;
    public override int getWritableFieldsCount() => 3;

    public override void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref levelID);
        Meta.SyncEnum(ctx, ref levelType);
        // The abilities are embedded in full, not referenced by id: each ConfAbility brings its
        // seven fields, including its own id and strid, so two levels can give the same ability
        // different numbers.
        Meta.Sync(ctx, abilities);
    }

    public override void reset()
    {
        levelID = 0;
        levelType = EnumLevelType.COMMON;
        Meta.ClearList(ref abilities);
    }
}
