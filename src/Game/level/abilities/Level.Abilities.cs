/*
 * Hides the ability window, skipping the call until the UI is initialised.
 */
namespace Corvanth.Game.Play;

public partial class Level
{
    partial void HideAbilityWindow()
    {
        if (UI.IsInitialised)
            UI.GetOrCreateWindow<AbilityWindow>()?.Hide();
    }
}
