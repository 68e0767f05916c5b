namespace Corvanth.Game.Gui.Shell;

/// <summary>Which pointer event of the play button starts the level.</summary>
public enum EnumPlayButtonAction
{
    /// <summary>A full click: down and up on the button.</summary>
    ON_CLICK = 0,

    /// <summary>The pointer going down on the button.</summary>
    ON_DOWN = 1,
}
