namespace Corvanth.Game.MetaSync;

/// <summary>
/// A record that is read and written by one field visitor: <see cref="syncFields"/> runs on both passes,
/// so a record's layout cannot drift between its reader and its writer.
/// </summary>
public interface IMetaStruct
{
    /// <summary>Low 28 bits of the CRC-32 of the type name; tags polymorphic entries.</summary>
    uint CLASS_ID { get; }

    /// <summary>Fields synchronised, inherited ones included.</summary>
    int getFieldsCount();

    /// <summary>Fields written when a field mask is in use.</summary>
    int getWritableFieldsCount();

    void syncFields(MetaSyncContext ctx);

    /// <summary>Sets every field to its default; lists are emptied, nested records reset in place.</summary>
    void reset();
}
