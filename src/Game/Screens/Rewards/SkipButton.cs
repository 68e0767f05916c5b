/*
 * Finds its button and label by child path in Awake, passes clicks to the one handler given by
 * SetHandler, and shows or hides both children together. Until Awake has run there is no button,
 * so ShowView and HideView do nothing.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Util;

namespace Corvanth.Game.Screens.Rewards;

/// <summary>The continue button of a reward section: the child "Button" with its label "Button/Text".</summary>
public sealed class SkipButton : Component
{
    public const string BUTTON_PATH = "Button";
    public const string TEXT_PATH = "Button/Text";

    [NonSerialized] private Button? _button;
    [NonSerialized] private Text? _text;
    [NonSerialized] private Action? _callback;

    public Button? Button => _button;

    public Text? Label => _text;

    public bool IsShown => _button != null && _button.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        _button = SceneObject.GetChild<Button>(BUTTON_PATH);
        _text = SceneObject.GetChild<Text>(TEXT_PATH);
        _button.OnClick += OnClick;
    }

    protected override void OnDestroy()
    {
        if (_button != null)
            _button.OnClick -= OnClick;
    }

    /// <summary>
    /// Holds a single handler: a later call replaces the earlier one, and null leaves clicks
    /// without effect.
    /// </summary>
    public void SetHandler(Action? callback) => _callback = callback;

    public void ShowView() => SetViewActive(true);

    public void HideView() => SetViewActive(false);

    /// <summary>What a click on the button does.</summary>
    public void OnClick() => _callback?.Invoke();

    private void SetViewActive(bool active)
    {
        // The label sits under the button but has its own active flag, so both are set; otherwise
        // a label switched off by itself would stay hidden.
        _button?.SceneObject.SetActive(active);
        _text?.SceneObject.SetActive(active);
    }
}
