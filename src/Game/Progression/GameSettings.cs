using Corvanth.Engine.Platform;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Progression;

/// <summary>
/// Game-wide settings built once at start-up: the level and buff catalogues, and the player's sound and
/// vibration switches kept in the preferences store.
/// </summary>
public static class GameSettings
{
    public const string SOUND_KEY = "sound_status";
    public const string VIBRATION_KEY = "vibration_status";

    private static LevelSettings? _levels;
    private static BuffSettings? _buffs;

    public static LevelSettings Levels => _levels ?? throw NotLoaded();

    public static BuffSettings Buffs => _buffs ?? throw NotLoaded();

    public static bool IsLoaded => _levels != null;

    public static bool SoundIsActive { get; private set; } = true;

    public static bool VibrationIsActive { get; private set; } = true;

    /// <summary>
    /// Turns the sound output on or off after <see cref="SoundToggle"/>; the sound service installs it
    /// (the settings here know nothing of audio).
    /// </summary>
    public static Action<bool>? SoundOutput { get; set; }

    public static void Load(ConfGameLevels levelsConfig, ConfGameBuffs buffsConfig)
    {
        _levels = new LevelSettings(levelsConfig);
        _buffs = new BuffSettings(buffsConfig);
        LoadPlayerSettings();
        DisplaySettings.Current.Load();
    }

    /// <summary>Reads both switches; when either key is missing both are reset to on and stored.</summary>
    public static void LoadPlayerSettings()
    {
        if (!Preferences.HasKey(VIBRATION_KEY) || !Preferences.HasKey(SOUND_KEY))
        {
            SoundIsActive = true;
            VibrationIsActive = true;
            Preferences.SetInt(SOUND_KEY, 1);
            Preferences.SetInt(VIBRATION_KEY, 1);
            return;
        }
        SoundIsActive = Preferences.GetInt(SOUND_KEY) != 0;
        VibrationIsActive = Preferences.GetInt(VIBRATION_KEY) != 0;
    }

    public static void VibrationToggle()
    {
        VibrationIsActive = !VibrationIsActive;
        Preferences.SetInt(VIBRATION_KEY, VibrationIsActive ? 1 : 0);
    }

    public static void SoundToggle()
    {
        SoundIsActive = !SoundIsActive;
        Preferences.SetInt(SOUND_KEY, SoundIsActive ? 1 : 0);
        SoundOutput?.Invoke(SoundIsActive);
    }

    private static InvalidOperationException NotLoaded() =>
        new("Game settings are used before GameSettings.Load (load the configuration bundle first)");
}
