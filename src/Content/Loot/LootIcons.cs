using Corvanth.Engine.Mathematics;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Content.Loot;

/// <summary>The drawn badges of what the player collects: a coin and a key, on gold.</summary>
public static class LootIcons
{
    public static readonly Color Gold = Color.FromHex(0xF2B43A);
    public static readonly Color KeyGold = Color.FromHex(0xE0A11B);

    public static Sprite Coin { get; } = Sprite.Pictogram("Coin", SpriteIcon.Coin, Gold);

    public static Sprite Key { get; } = Sprite.Pictogram("Key", SpriteIcon.Key, KeyGold);
}
