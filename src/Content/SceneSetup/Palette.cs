/*
 * Holds the fixed colours that scene code reads by role, each written as a red, green, blue hex
 * value and set once when the class is first used.
 */
using Corvanth.Engine.Mathematics;

namespace Corvanth.Content.SceneSetup;

/// <summary>The game's colours, in one place so screens and levels agree.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromHex(0x141A24);
    public static readonly Color Slate = Color.FromHex(0x263041);
    public static readonly Color Steel = Color.FromHex(0x3C4A5E);
    public static readonly Color Sand = Color.FromHex(0xC9B58E);
    public static readonly Color Concrete = Color.FromHex(0x8E9399);
    public static readonly Color Floor = Color.FromHex(0x6F7A72);
    /// <summary>
    /// Only 7 or 8 steps of 255 below Floor in each channel, for example red 0x6F to 0x68, so the
    /// two stay close in tone.
    /// </summary>
    public static readonly Color FloorDark = Color.FromHex(0x68726B);
    public static readonly Color Wall = Color.FromHex(0x9E9A92);
    /// <summary>
    /// Colours the loading title and bar fill; LootIcons and LootTemplates write the same value
    /// themselves, so changing it here leaves them as they are.
    /// </summary>
    public static readonly Color Accent = Color.FromHex(0xF2B43A);
    public static readonly Color AccentDark = Color.FromHex(0xB57F16);
    public static readonly Color Friend = Color.FromHex(0x3D8BFF);
    public static readonly Color Enemy = Color.FromHex(0xE2483D);
    public static readonly Color Hostage = Color.FromHex(0xF0E6D2);
    public static readonly Color TextLight = Color.FromHex(0xF4F1EA);
    public static readonly Color TextDim = Color.FromHex(0x9AA3B2);
}
