using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Data;

/// <summary>One copy of the game state: one record per persistent part of the game.</summary>
public class DataGame : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 59245739;

    /// <summary>External account id; empty while the game is not attached to a server.</summary>
    public string extId = "";
    public DataPlayer player = new();
    public DataInventory inventory = new();
    public DataProgress progress = new();
    public DataTimeRewards timeRewards = new();
    public DataBuffs buffs = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 6;
    public override int getWritableFieldsCount() => 6;

    public override void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref extId);
        Meta.Sync(ctx, ref player);
        Meta.Sync(ctx, ref inventory);
        Meta.Sync(ctx, ref progress);
        Meta.Sync(ctx, ref timeRewards);
        Meta.Sync(ctx, ref buffs);
    }

    public override void reset()
    {
        extId = "";
        player.reset();
        inventory.reset();
        progress.reset();
        timeRewards.reset();
        buffs.reset();
    }

    /// <summary>Makes this record a deep copy of <paramref name="other"/> by a round trip through MessagePack.</summary>
    public void copy(IMetaStruct other)
    {
        var ctx = Meta.PrepareForClone(ref other);
        ctx.factory = AutogenBundle.createById;
        var reader = ctx.reader!;
        reader.BeginContainer();
        reset();
        syncFields(ctx);
        reader.EndContainer();
    }

    public void copyFrom(DataGame other) => copy(other);

    public IMetaStruct clone()
    {
        var copy = new DataGame();
        copy.copy(this);
        return copy;
    }
}
