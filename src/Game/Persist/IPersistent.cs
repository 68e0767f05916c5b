using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Persist;

/// <summary>A game object whose state goes into the save.</summary>
public interface IPersistent
{
    /// <summary>Takes this object's state from <paramref name="data"/>; called once after the save was loaded or created.</summary>
    void Load(DataGame data);

    /// <summary>Writes this object's state into <paramref name="data"/>, a freshly reset record, on every save.</summary>
    void Save(DataGame data);
}
