using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Game.Gui.Shell;

/// <summary>The legal information: buttons that open the publisher's privacy policy and terms of service in the browser.</summary>
public sealed class GDPRWindow : ParameterlessWindow
{
    public static readonly string PRIVACY_URL = Settings.PRIVACY_URL;
    public static readonly string TESMS_OF_SERVICE_URL = Settings.TERMS_OF_SERVICE_URL;

    internal Button? _closeButton;
    internal Button? _privacyButton;
    internal Button? _termsButton;
    internal SceneObject? _openFailed;
    internal LocalizationParams? _openFailedParameters;

    public const string URL_PARAMETER = "URL";

    /// <summary>The note that the last page could not be opened is showing.</summary>
    public bool OpenFailedVisible => _openFailed != null && _openFailed.ActiveSelf;

    public string? OpenFailedUrl => _openFailedParameters?.GetParameterValue(URL_PARAMETER);

    public override int ZOrder => -10;

    public Button? PrivacyButton => _privacyButton;

    public Button? TermsButton => _termsButton;

    public Button? CloseButton => _closeButton;

    protected override void OnInit()
    {
        _openFailed?.SetActive(false);
        if (_closeButton != null)
            _closeButton.OnClick += Close;
        if (_privacyButton != null)
            _privacyButton.OnClick += OnClickPrivacyButton;
        if (_termsButton != null)
            _termsButton.OnClick += OnClickTermsButton;
    }

    public override bool OnBack()
    {
        Close();
        return true;
    }

    public void OnClickPrivacyButton() => OpenURL(PRIVACY_URL);

    public void OnClickTermsButton() => OpenURL(TESMS_OF_SERVICE_URL);

    /// <summary>
    /// Hands the address to the platform's page opener, which opens only https pages; when it could
    /// not, the screen says so and shows the address to visit by hand.
    /// </summary>
    public void OpenURL(string url)
    {
        var opened = Application.OpenUrl(url);
        if (!opened)
            Log.Error("GDPRWindow: could not open " + url);
        _openFailedParameters?.SetParameterValue(URL_PARAMETER, url);
        _openFailed?.SetActive(!opened);
    }
}
