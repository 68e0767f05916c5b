namespace Corvanth.Game.Gui.Widgets;

/// <summary>When a method shown as a button in the component editor can be pressed.</summary>
public enum ButtonEnableMode
{
    Always = 0,
    Play = 1,
    Editor = 2,
}
