namespace Corvanth.Game.MetaSync;

/// <summary>Base of every record that is a class. Value-type records implement <see cref="IMetaStruct"/> directly.</summary>
public abstract class BaseMetaStruct : IMetaStruct
{
    public virtual uint CLASS_ID => 0;

    public virtual int getFieldsCount() => 0;

    public virtual int getWritableFieldsCount() => 0;

    public virtual void syncFields(MetaSyncContext ctx) { }

    public virtual void reset() { }
}
