namespace Corvanth.Game.Persist;

/// <summary>What a save does with the file it replaces.</summary>
public enum EnumOldSave
{
    /// <summary>Gone once the new one has its name.</summary>
    REPLACE = 0,
    /// <summary>Renamed beside it under a free name: it could not be read and may be someone's progress.</summary>
    KEEP_ASIDE = 1,
    /// <summary>Kept as the previous generation, to fall back on when the newest cannot be read.</summary>
    KEEP_PREVIOUS = 2,
}
