namespace Corvanth.Game.Records;

/// <summary>
/// Makes records from class ids: the factory of every read context. Only class records are made;
/// value-type save records are never created by id.
/// </summary>
public static class AutogenBundle
{
    /// <summary>A new (and so reset) record of the type with <paramref name="class_id"/>, or null.</summary>
    public static IMetaStruct? createById(uint class_id)
    {
        switch (class_id)
        {
            case DataGame.STATIC_CLASS_ID: return new DataGame();
            default: return null;
        }
    }

    public static Type? id2type(uint class_id)
    {
        switch (class_id)
        {
            case DataGame.STATIC_CLASS_ID: return typeof(DataGame);
            default: return null;
        }
    }
}
