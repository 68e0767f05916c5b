using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Data;

/// <summary>The whole payload of the save file: this device's state and a copy reserved for a server.</summary>
public struct DataSave : IMetaStruct
{
    public const uint STATIC_CLASS_ID = 96800761;

    public DataGame local = new();
    public DataGame remote = new();

    public DataSave() { }

    public readonly uint CLASS_ID => STATIC_CLASS_ID;
    public readonly int getFieldsCount() => 2;
    public readonly int getWritableFieldsCount() => 2;

    public void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref local);
        Meta.Sync(ctx, ref remote);
    }

    public void reset()
    {
        Meta.Reset(ref local);
        Meta.Reset(ref remote);
    }
}
