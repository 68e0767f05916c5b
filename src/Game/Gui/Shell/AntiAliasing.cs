using Corvanth.Engine.Platform;

namespace Corvanth.Game.Gui.Shell;

/// <summary>
/// Smoothing of the drawn edges (multisampling), kept in the preferences. The window asks for it before
/// it opens, so a change takes effect at the next start. Until the player chooses, the host decides: on
/// with a graphics card, off where the processor draws (it about doubles each frame there) and before
/// the host has seen what draws.
/// </summary>
public static class AntiAliasing
{
    /// <summary>The player's choice: 1 on, 0 off; absent while the host decides.</summary>
    public const string CHOICE_PREFERENCE = "anti_aliasing";

    /// <summary>The host's finding at the last start: 1 when the processor draws, 0 with a graphics card.</summary>
    public const string SOFTWARE_RENDERER_PREFERENCE = "graphics_software_renderer";

    public const string TERM = "Anti-aliasing";
    public const string NEXT_START_TERM = "Applies at the next start";

    /// <summary>Whether the window is to smooth edges: the player's choice, else what suits the renderer.</summary>
    public static bool Wanted(FilePreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (preferences.HasKey(CHOICE_PREFERENCE))
            return preferences.GetInt(CHOICE_PREFERENCE) == 1;
        return preferences.GetInt(SOFTWARE_RENDERER_PREFERENCE, 1) == 0;
    }

    /// <summary>Whether the window is to smooth edges on the renderer it found: the player's choice, else on unless it is software.</summary>
    public static bool WantedOn(FilePreferences preferences, bool softwareRenderer)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return preferences.HasKey(CHOICE_PREFERENCE) ? preferences.GetInt(CHOICE_PREFERENCE) == 1 : !softwareRenderer;
    }

    /// <summary>Keeps the host's finding, written only when it changed (every write goes to the file).</summary>
    public static void RememberRenderer(FilePreferences preferences, bool softwareRenderer)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var value = softwareRenderer ? 1 : 0;
        if (!preferences.HasKey(SOFTWARE_RENDERER_PREFERENCE) || preferences.GetInt(SOFTWARE_RENDERER_PREFERENCE) != value)
            preferences.SetInt(SOFTWARE_RENDERER_PREFERENCE, value);
    }

    public static void Choose(FilePreferences preferences, bool on)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        preferences.SetInt(CHOICE_PREFERENCE, on ? 1 : 0);
    }
}
