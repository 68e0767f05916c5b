using Corvanth.Engine.Mathematics;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Content.Abilities;

/// <summary>The button pictures of the abilities: a drawn pictogram on a round badge, one colour per kind so they tell apart at a glance.</summary>
public static class AbilityIcons
{
    public static readonly Color Grenade = Color.FromHex(0x5E7F3A);
    public static readonly Color Flash = Color.FromHex(0xE09A1B);
    public static readonly Color Aid = Color.FromHex(0xD43F37);

    public static Sprite ExplosiveGrenade { get; } = Sprite.Pictogram("ExplosiveGrenade", SpriteIcon.ExplosiveGrenade, Grenade);

    public static Sprite FlashGrenade { get; } = Sprite.Pictogram("FlashGrenade", SpriteIcon.FlashGrenade, Flash);

    public static Sprite AidKit { get; } = Sprite.Pictogram("AidKit", SpriteIcon.AidKit, Aid);

    public static IEnumerable<(string Name, Sprite Sprite)> All =>
    [
        (ExplosiveGrenade.Name, ExplosiveGrenade),
        (FlashGrenade.Name, FlashGrenade),
        (AidKit.Name, AidKit),
    ];
}
