using Corvanth.Game.Gui;
using Corvanth.Game.Play.Abilities;

namespace Corvanth.Game.Play;

public partial class Level
{
    // a window never made was never shown: nothing to hide, and nothing to make just for that
    partial void HideAbilityWindow()
    {
        if (UI.IsInitialised)
            UI.Controller.GetWindow<AbilityWindow>()?.Hide();
    }
}
