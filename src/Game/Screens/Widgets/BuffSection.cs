using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui.Shell;

namespace Corvanth.Game.Screens.Widgets;

/// <summary>The buffs on the main window; shown only in builds with the buff section switched on.</summary>
public sealed class BuffSection : Component, IBuffSection
{
    [NonSerialized] private List<BuffPresenter>? _content;

    public IReadOnlyList<BuffPresenter> Content => _content ??= GetComponentsInChildren<BuffPresenter>(includeInactive: true);

    protected override void Awake() => _content = GetComponentsInChildren<BuffPresenter>(includeInactive: true);

    /// <summary>Called by the main window when it is made: the presenters are on exactly when the build says so.</summary>
    public void Init()
    {
        foreach (var presenter in Content)
            presenter.SceneObject.SetActive(Settings.BUFF_SECTION_ENABLE);
    }

    /// <summary>Kept for the main window's calls; the presenters run their own shine.</summary>
    public void SetShineActive(bool active)
    {
    }
}
