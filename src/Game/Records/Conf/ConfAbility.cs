using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

/// <summary>A consumable ability of level play: grenade, flash grenade or aid kit.</summary>
public class ConfAbility : ConfBase
{
    public new const uint STATIC_CLASS_ID = 33188395;

    /// <summary>Effect amount; the ability object truncates it to an integer.</summary>
    public float value = 0;
    /// <summary>Effect radius.</summary>
    public float radius = 5;
    /// <summary>Uses the ability button starts with.</summary>
    public uint count = 1;
    /// <summary>Resource path of the thrown object.</summary>
    public string prefab = "";
    /// <summary>Resource path of the button icon.</summary>
    public string icon = "";

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 7;
    public override int getWritableFieldsCount() => 7;

    public override void syncFields(MetaSyncContext ctx)
    {
        base.syncFields(ctx);
        Meta.Sync(ctx, ref value);
        Meta.Sync(ctx, ref radius);
        Meta.Sync(ctx, ref count);
        Meta.Sync(ctx, ref prefab);
        Meta.Sync(ctx, ref icon);
    }

    public override void reset()
    {
        base.reset();
        value = 0;
        radius = 5;
        count = 1;
        prefab = "";
        icon = "";
    }
}
