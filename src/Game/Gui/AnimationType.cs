namespace Corvanth.Game.Gui;

/// <summary>The side a window slides in from or out to.</summary>
public enum AnimationType
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
}
