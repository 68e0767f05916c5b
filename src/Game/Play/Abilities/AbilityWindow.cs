using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Util;

namespace Corvanth.Game.Play.Abilities;

/// <summary>
/// The level's abilities along the bottom of the screen, one button each. A press spends a use and
/// starts aiming with that finger while the other buttons fade; the release throws, or gives the use
/// back when the spot was not allowed.
/// </summary>
public sealed class AbilityWindow : ParameterWindow<ConfAbility[]>
{
    public const string SECTION_NAME = "Section";
    public const string BUTTON_NAME_FORMAT = "Ability_{0}";

    internal AbilityButton? _buttonPrefab;
    /// <summary>Distance between the middles of neighbouring buttons, in canvas units.</summary>
    internal float _buttonSpacing = 96f;

    [NonSerialized] private readonly List<AbilityButton> _createdButtons = new();
    [NonSerialized] private Transform? _section;
    [NonSerialized] private AbilityAim? _aim;
    [NonSerialized] private AbilityThrower? _thrower;
    [NonSerialized] private AbilityButton? _lastClickedButton;
    [NonSerialized] private bool _listeningToAim;

    public override int ZOrder => -10;

    public override void AddScreenBars(List<RectTransform> bars)
    {
        foreach (var b in _createdButtons)
        {
            if (b.IsAlive && b.SceneObject.ActiveInHierarchy && b.SceneObject.GetComponent<RectTransform>() is { } rect)
                bars.Add(rect);
        }
    }

    public IReadOnlyList<AbilityButton> Buttons => _createdButtons;

    public AbilityAim Aim => _aim ?? throw new InvalidOperationException("The ability window has not been set up.");

    public AbilityThrower Thrower => _thrower ?? throw new InvalidOperationException("The ability window has not been set up.");

    public AbilityButton? LastClickedButton => _lastClickedButton;

    protected override void OnInit()
    {
        _section = Transform.GetChild(SECTION_NAME);
        _aim = SceneObject.AsComponent<AbilityAim>();
        _thrower = SceneObject.AsComponent<AbilityThrower>();
    }

    protected override void OnShow(ConfAbility[] abilities)
    {
        ArgumentNullException.ThrowIfNull(abilities);
        // showing again without a clear must not leave two sets of buttons, nor throw twice per release
        Clear();
        var section = _section ?? throw new InvalidOperationException("The ability window has not been set up.");
        var prefab = _buttonPrefab ?? throw new InvalidOperationException("The ability window has no button template.");
        for (var i = 0; i < abilities.Length; i++)
        {
            var button = SceneObject.Instantiate(prefab, section);
            button.SceneObject.Name = string.Format(BUTTON_NAME_FORMAT, i + 1);
            Place(button, i, abilities.Length);
            button.Init(abilities[i]);
            button.OnInteract += OnButtonInteract;
            _createdButtons.Add(button);
        }
        Aim.OnDrop += OnAimResult;
        _listeningToAim = true;
    }

    /// <summary>Removes the buttons of the last level.</summary>
    public void Clear()
    {
        foreach (var button in _createdButtons)
        {
            button.OnInteract -= OnButtonInteract;
            if (button.IsAlive)
                SceneObject.Destroy(button.SceneObject);
        }
        _createdButtons.Clear();
        _lastClickedButton = null;
        if (_listeningToAim && _aim != null)
            _aim.OnDrop -= OnAimResult;
        _listeningToAim = false;
    }

    private void OnButtonInteract(AbilityButton button)
    {
        button.Reduce();
        _lastClickedButton = button;
        Aim.Launch(button.Ability, new Vector3(button.ScreenPosition, 0f));
        foreach (var other in _createdButtons)
        {
            if (other != button)
                other.FadeOut();
        }
    }

    private void OnAimResult(AbilityAim.AimResult result)
    {
        if (result.Result == AbilityAimResult.FAILURE)
            _lastClickedButton?.Return();
        else if (result.Throwable != null)
            Thrower.Throw(result.Throwable, result.StartPosition, result.TargetPosition, result.Height);
        foreach (var button in _createdButtons)
            button.FadeIn();
    }

    // a centred row: the middle button in the middle of the screen
    private void Place(AbilityButton button, int index, int count)
    {
        if (button.GetComponent<RectTransform>() is not { } rect)
            return;
        var offset = (index - (count - 1) / 2f) * _buttonSpacing;
        rect.AnchoredPosition = new Vector2(offset, rect.AnchoredPosition.Y);
    }
}
