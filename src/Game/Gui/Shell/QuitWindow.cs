/*
 * Offers two ways out of the quit dialog: the quit button calls Application.Quit directly, and
 * cancel only closes the window.
 */
using Corvanth.Engine.Platform;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Gui.Shell;

/// <summary>Asks before the game quits from the main menu.</summary>
public sealed class QuitWindow : ParameterlessWindow
{
    internal Button? _quitButton;
    internal Button? _cancelButton;

    public override int ZOrder => -6;

    public Button? QuitButton => _quitButton;

    public Button? CancelButton => _cancelButton;

    protected override void OnInit()
    {
        if (_quitButton != null)
            _quitButton.OnClick += Application.Quit;
        if (_cancelButton != null)
            _cancelButton.OnClick += Close;
    }

    public override bool OnBack()
    {
        // Back means cancel here, so pressing it on this dialog does not quit the game.
        Close();
        return true;
    }
}
