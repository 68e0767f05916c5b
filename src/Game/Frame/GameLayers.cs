using Corvanth.Engine.Dynamics;

namespace Corvanth.Game.Frame;

/// <summary>
/// The game's layers: physics queries and cameras filter by these numbers, and saved scenes and
/// authored masks carry them, so a number never changes once given.
/// </summary>
public static class GameLayers
{
    public const int UI = 5;
    public const int GROUND = 8;
    public const int SOLDIER = 9;
    public const int UI_FX = 10;
    public const int OBSTACLE = 11;
    public const int WALL = 12;
    public const int COVER = 13;
    public const int DOOR = 14;
    public const int INTERACTABLE = 15;
    public const int CHARACTER = 16;

    private static readonly (int Layer, string Name)[] _table =
    [
        (UI, "UI"), (GROUND, "Ground"), (SOLDIER, "Soldier"), (UI_FX, "UI_FX"), (OBSTACLE, "Obstacle"),
        (WALL, "Wall"), (COVER, "Cover"), (DOOR, "Door"), (INTERACTABLE, "Interactable"), (CHARACTER, "Character"),
    ];

    /// <summary>Names the layers in the engine's table; every start-up calls it, more than once is fine.</summary>
    public static void Register()
    {
        foreach (var (layer, name) in _table)
            LayerMask.Register(layer, name);
    }
}
