using Corvanth.Engine;
using Corvanth.Engine.Platform;

namespace Corvanth.Game.Progression;

public enum ShadowQuality
{
    Off,
    Low,
    High,
}

/// <summary>How finely the window draws shadows, kept in the preferences store with the other settings.</summary>
public static class ShadowSettings
{
    public const string KEY = "shadows";
    public const string TERM = "Shadows";
    public const ShadowQuality DEFAULT = ShadowQuality.High;

    public static ShadowQuality Quality => Read(World.Current.Preferences);

    /// <summary>The quality kept in a preferences store (the window reads it before the game has started).</summary>
    // a hand-edited preferences file may hold anything
    public static ShadowQuality Read(FilePreferences store) =>
        (ShadowQuality)Math.Clamp(store.GetInt(KEY, (int)DEFAULT), (int)ShadowQuality.Off, (int)ShadowQuality.High);

    /// <summary>The next quality up, back to off after the highest; stored at once.</summary>
    public static ShadowQuality Step()
    {
        var next = Quality == ShadowQuality.High ? ShadowQuality.Off : Quality + 1;
        Preferences.SetInt(KEY, (int)next);
        Preferences.Save();
        return next;
    }

    public static string Term(ShadowQuality quality) => quality switch
    {
        ShadowQuality.Off => "Off",
        ShadowQuality.Low => "Low",
        _ => "High",
    };
}
