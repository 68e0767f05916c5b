using Corvanth.Engine.UserInterface;
using Corvanth.Game.Screens;

namespace Corvanth.Game.Gui.Shell;

/// <summary>A debug screen that opens the result screens directly; nothing in the game opens it.</summary>
public sealed class TestPlayWindow : ParameterlessWindow
{
    internal Button? loseButton;
    internal Button? winButton;

    protected override void OnInit()
    {
        if (loseButton != null)
            loseButton.OnClick += ShowLose;
        if (winButton != null)
            winButton.OnClick += ShowWin;
    }

    public void ShowLose()
    {
        Close();
        UI.ShowWindow<LoseWindow>();
    }

    public void ShowWin()
    {
        Close();
        UI.ShowWindow<WinWindow>();
    }
}
