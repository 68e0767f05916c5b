using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Gui.Widgets;

/// <summary>
/// A window with one stepped slider. Each show takes the states and drops every earlier listener of
/// <see cref="OnButtonClick"/>, so a caller subscribes after <c>ShowWindow</c> returns.
/// </summary>
public sealed class SliderControlWindow : ParameterWindow<IReadOnlyList<uint>>
{
    public const string CONTROL_PATH = "View/SliderControl";

    internal SliderControl? _control;

    public event Action<uint>? OnButtonClick;

    public override int ZOrder => 4;

    public SliderControl? Control => _control;

    protected override void Awake() => _control ??= Transform.Find(CONTROL_PATH)?.SceneObject.GetComponent<SliderControl>();

    protected override void OnShow(IReadOnlyList<uint> states)
    {
        OnButtonClick = null;
        if (_control == null)
            return;
        _control.SetControlStates(states);
        _control.OnSelectedState -= OnSelected;
        _control.OnSelectedState += OnSelected;
    }

    protected override void OnHidden()
    {
        if (_control != null)
            _control.OnSelectedState -= OnSelected;
    }

    private void OnSelected(uint state) => OnButtonClick?.Invoke(state);
}
