/*
 * Connects the controls of the settings screen to the game's settings, all in OnInit: a control
 * that is present gets its current value and a handler, and one left null is skipped. The sound
 * and vibration handlers flip the setting, while the palette and anti-aliasing handlers take the
 * box's new state. The UI size and shadow buttons step to another choice and then rewrite their
 * label from the setting, so the label follows what was really chosen.
 */
using System.Globalization;
using Corvanth.Engine;
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui.Widgets;
using Corvanth.Game.Progression;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Game.Gui.Shell;

/// <summary>
/// The sound and vibration switches, the display choices (palette, UI size, shadows), and the way to the legal information. The switches are read
/// when the screen is made; closing destroys it, so every opening reads them afresh.
/// </summary>
public sealed class SettingsWindow : ParameterlessWindow
{
    internal Button? _closeButton;
    internal CheckBox? _soundBox;
    internal CheckBox? _vibrationBox;
    internal SceneObject? _vibrationRow;
    internal Button? _backupItemsButton;
    internal Button? _gdprButton;
    internal CheckBox? _adsBox;
    internal CheckBox? _ccpaBox;
    internal CheckBox? _paletteBox;
    internal Button? _uiScaleButton;
    internal Text? _uiScaleText;
    internal CheckBox? _antiAliasingBox;
    internal Text? _antiAliasingNote;
    internal Button? _shadowButton;
    internal Text? _shadowText;

    public const string PALETTE_TERM = "Colour-blind palette";
    public const string UI_SCALE_TERM = "UI size";
    public const string UI_SCALE_FORMAT = "{0} %";

    public override int ZOrder => -5;

    public CheckBox? SoundBox => _soundBox;

    public CheckBox? VibrationBox => _vibrationBox;

    /// <summary>
    /// Looks at the whole row if there is one, else at the box alone, the same choice OnInit makes
    /// when it hides the switch. With neither present the answer is false.
    /// </summary>
    public bool VibrationOffered => (_vibrationRow ?? _vibrationBox?.SceneObject)?.ActiveSelf ?? false;

    public Button? CloseButton => _closeButton;

    public Button? GdprButton => _gdprButton;

    public CheckBox? PaletteBox => _paletteBox;

    public Button? UiScaleButton => _uiScaleButton;

    public CheckBox? AntiAliasingBox => _antiAliasingBox;

    /// <summary>The line saying the anti-aliasing switch takes effect at the next start shows.</summary>
    public bool AntiAliasingNoteShown => _antiAliasingNote?.SceneObject.ActiveSelf ?? false;

    public string UiScaleText => _uiScaleText?.Content ?? "";

    public Button? ShadowButton => _shadowButton;

    public string ShadowText => _shadowText?.Content ?? "";

    protected override void OnInit()
    {
        if (_closeButton != null)
            _closeButton.OnClick += Close;
        if (_soundBox != null)
        {
            // The state is set before the handler is attached, so filling in the box cannot reach
            // OnSoundBoxClick and flip the setting.
            _soundBox.SetState(GameSettings.SoundIsActive);
            _soundBox.OnChangeState += OnSoundBoxClick;
        }
        // a switch the device cannot honour is not offered
        if (!Haptics.IsAvailable)
            (_vibrationRow ?? _vibrationBox?.SceneObject)?.SetActive(false);
        if (_vibrationBox != null)
        {
            _vibrationBox.SetState(GameSettings.VibrationIsActive);
            _vibrationBox.OnChangeState += OnVibrationBoxClick;
        }
        var display = DisplaySettings.Current;
        if (_paletteBox != null)
        {
            _paletteBox.SetState(display.ColourSafe);
            // The box's new state goes straight into the setting, so this switch cannot drift from
            // it as a toggle could.
            _paletteBox.OnChangeState += display.SetColourSafe;
        }
        if (_uiScaleButton != null)
        {
            _uiScaleButton.OnClick += () =>
            {
                // The step comes first because the label is read back from the setting; the other
                // way round it would show the previous size.
                display.StepScale();
                RefreshUiScale();
            };
        }
        // Called outside the button check, so the size is shown on opening even in a layout
        // without the button.
        RefreshUiScale();
        if (_antiAliasingBox != null)
        {
            // Shows the choice for the next start, which may differ from how the window is drawn
            // now. With no choice and no renderer finding stored, Wanted falls back to 1 for the
            // finding, compares it with 0, and the box starts off.
            _antiAliasingBox.SetState(AntiAliasing.Wanted(World.Current.Preferences));
            _antiAliasingBox.OnChangeState += OnAntiAliasingBoxClick;
        }
        if (_shadowButton != null)
        {
            _shadowButton.OnClick += () =>
            {
                ShadowSettings.Step();
                RefreshShadows();
            };
        }
        RefreshShadows();
        if (_backupItemsButton != null)
            _backupItemsButton.OnClick += OnBackupItemsClick;
        if (_gdprButton != null)
            _gdprButton.OnClick += OpenInformationWindow;
        if (_ccpaBox != null)
        {
            _ccpaBox.SetInteractable(false);
            _ccpaBox.SetState(false);
            _ccpaBox.OnChangeState += OnCCPABoxClick;
            _ccpaBox.SceneObject.SetActive(false);
        }
        if (_adsBox != null)
        {
            _adsBox.OnChangeState += OnAdsBoxClick;
            _adsBox.SetState(true);
            _adsBox.SetInteractable(true);
        }
    }

    public override bool OnBack()
    {
        Close();
        return true;
    }

    private void RefreshUiScale()
    {
        // A ScalePercent of 110 gives "110 %".
        if (_uiScaleText != null)
            _uiScaleText.Content = string.Format(CultureInfo.InvariantCulture, UI_SCALE_FORMAT, DisplaySettings.Current.ScalePercent);
    }

    private void RefreshShadows()
    {
        if (_shadowText != null)
            _shadowText.Content = Localization.GetTranslation(ShadowSettings.Term(ShadowSettings.Quality));
    }

    public void OpenInformationWindow() => UI.ShowWindow<GDPRWindow>();

    /// <summary>
    /// Ignores the box's state and flips the setting, which is right only while both agree; that is
    /// why OnInit copies the setting into the box first. If the box showed off while sound was on,
    /// ticking it would turn sound off.
    /// </summary>
    public void OnSoundBoxClick(bool isCheckboxEnabled) => GameSettings.SoundToggle();

    public void OnVibrationBoxClick(bool isCheckboxEnabled) => GameSettings.VibrationToggle();

    public void OnAntiAliasingBoxClick(bool isCheckboxEnabled)
    {
        AntiAliasing.Choose(World.Current.Preferences, isCheckboxEnabled);
        // The note appears after any change, also one back to the earlier choice, and this class
        // does not hide it again.
        _antiAliasingNote?.SceneObject.SetActive(true);
    }

    public void OnBackupItemsClick() { }

    public void OnAdsBoxClick(bool isCheckboxEnabled) { }

    public void OnCCPABoxClick(bool isCheckboxEnabled) { }
}
