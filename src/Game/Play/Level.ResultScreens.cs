using Corvanth.Game.Gui;
using Corvanth.Game.Screens;

namespace Corvanth.Game.Play;

public partial class Level
{
    // the victory or defeat screen opens over the level as the attempt ends
    partial void ShowResultWindow(EnumLevelResult result)
    {
        if (result == EnumLevelResult.WIN)
            UI.ShowWindow<WinWindow>();
        else
            UI.ShowWindow<LoseWindow>();
    }
}
