/*
 * Gives the level's parts their fixed colours by name, so that a tone LevelParts uses on several
 * shapes is changed in one place.
 */
using Corvanth.Engine.Mathematics;

namespace Corvanth.Content.Levels;

/// <summary>Colours of the level parts authored here.</summary>
public static class LevelPalette
{
    public static readonly Color Threshold = Color.FromHex(0x5A6360);
    public static readonly Color Rescue = Color.FromHex(0x4FBF6A);
    public static readonly Color Door = Color.FromHex(0x8A5A32);
    /// <summary>
    /// Alternates with Door on the planks of a broken door, so neighbouring pieces can be told
    /// apart.
    /// </summary>
    public static readonly Color DoorDark = Color.FromHex(0x6B4426);
    public static readonly Color DoorRing = Color.FromHex(0xF2B43A);
    public static readonly Color Bomb = Color.FromHex(0x2B2E33);
    public static readonly Color BombLight = Color.FromHex(0xFF3B30);
    public static readonly Color Blast = Color.FromHex(0xFFB347);
    public static readonly Color HostageZone = Color.FromHex(0xF0E6D2);
}
