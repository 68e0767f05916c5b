using Corvanth.Engine;
using Corvanth.Engine.Platform;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Progression;

/// <summary>
/// The player's colours and size of the screens, kept in the preferences store with the other settings:
/// the default colours or a palette told apart without red and green (blue and orange, enemies also
/// marked by shape), and the size of the UI from 90 to 150 %.
/// </summary>
public sealed class DisplaySettings
{
    public const string PALETTE_KEY = "palette";
    public const string UI_SCALE_KEY = "ui_scale";
    public const int MIN_SCALE_PERCENT = 90;
    public const int MAX_SCALE_PERCENT = 150;
    public const int SCALE_STEP_PERCENT = 10;

    private bool _loaded;
    private bool _colourSafe;
    private int _scalePercent = 100;

    /// <summary>Raised when the palette changes, so what is drawn recolours itself.</summary>
    public event Action? OnPaletteChanged;

    public static DisplaySettings Current => World.Current.Service<DisplaySettings>();

    public bool ColourSafe
    {
        get
        {
            Load();
            return _colourSafe;
        }
    }

    public int ScalePercent
    {
        get
        {
            Load();
            return _scalePercent;
        }
    }

    /// <summary>Reads the stored choices and applies the UI size; called at start-up, and on first use otherwise.</summary>
    public void Load()
    {
        if (_loaded)
            return;
        _loaded = true;
        _colourSafe = Preferences.GetInt(PALETTE_KEY) == 1;
        _scalePercent = ClampScale(Preferences.GetInt(UI_SCALE_KEY, 100));
        ApplyScale();
    }

    public void SetColourSafe(bool safe)
    {
        Load();
        if (safe == _colourSafe)
            return;
        _colourSafe = safe;
        Preferences.SetInt(PALETTE_KEY, safe ? 1 : 0);
        Preferences.Save();
        OnPaletteChanged?.Invoke();
    }

    public void SetScalePercent(int percent)
    {
        Load();
        percent = ClampScale(percent);
        if (percent == _scalePercent)
            return;
        _scalePercent = percent;
        Preferences.SetInt(UI_SCALE_KEY, percent);
        Preferences.Save();
        ApplyScale();
    }

    /// <summary>The next size up, back to the smallest after the largest.</summary>
    public void StepScale() =>
        SetScalePercent(ScalePercent >= MAX_SCALE_PERCENT ? MIN_SCALE_PERCENT : ScalePercent + SCALE_STEP_PERCENT);

    // a hand-edited preferences file may hold anything
    private static int ClampScale(int percent) =>
        Math.Clamp(percent - percent % SCALE_STEP_PERCENT, MIN_SCALE_PERCENT, MAX_SCALE_PERCENT);

    private void ApplyScale() => World.Current.Service<UiScale>().Factor = _scalePercent / 100f;
}
