using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

/// <summary>What a loot spawner drops.</summary>
public class ConfLootSpawn : ConfBase
{
    public new const uint STATIC_CLASS_ID = 6530998;

    /// <summary>Ids of loot item entries.</summary>
    public List<uint> items = new();
    /// <summary>Loot objects to spawn, before the loot buff scales it.</summary>
    public uint count = 0;

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 4;
    public override int getWritableFieldsCount() => 4;

    public override void syncFields(MetaSyncContext ctx)
    {
        base.syncFields(ctx);
        Meta.Sync(ctx, items);
        Meta.Sync(ctx, ref count);
    }

    public override void reset()
    {
        base.reset();
        Meta.ClearList(ref items);
        count = 0;
    }
}
