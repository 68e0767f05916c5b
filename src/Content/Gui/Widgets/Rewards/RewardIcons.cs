using Corvanth.Content.Loot;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Content.Gui.Widgets.Rewards;

/// <summary>
/// The pictures the level reward and the buffs name in the configuration: each skin has an open
/// picture and a dark hidden one that the reward bar fills over (only the hidden one has a mark, which
/// the filling covers), and so have the keys; each buff has an icon.
/// </summary>
public static class RewardIcons
{
    public const string SKINS = "UI/Icons/Skins/";
    public const string BUFFS = "UI/Icons/Buffs/";
    public const string KEYS = "UI/Icons/Keys";
    public const string COINS = "UI/Icons/Coins";
    public const string KEY = "UI/Icons/Key";
    public const string HIDDEN = "Hidden";

    public static readonly Color HiddenTint = Color.FromHex(0x3A465A);

    private static readonly (string Name, Color Colour)[] _skins =
    {
        ("Default", Palette.Friend),
        ("Desert", Color.FromHex(0xC9A46A)),
        ("Urban", Color.FromHex(0x8C97A6)),
        ("Arctic", Color.FromHex(0xDDE8F2)),
        ("NightOps", Color.FromHex(0x5A6F94)),
        ("Jungle", Color.FromHex(0x4E7A3A)),
        ("Gold", Color.FromHex(0xD9A520)),
    };

    private static readonly (string Name, Color Colour, SpriteShape Shape, string Glyph)[] _buffs =
    {
        ("Loot", Palette.Accent, SpriteShape.Circle, "2x"),
        ("Health", Color.FromHex(0x4CC46A), SpriteShape.RoundedRectangle, "+"),
        ("Damage", Palette.Enemy, SpriteShape.Triangle, "!"),
    };

    /// <summary>Registers every picture another part of the content has not registered already.</summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var (name, colour) in _skins)
        {
            RegisterOnce(registry, SKINS + name, new Sprite(name, SpriteShape.RoundedRectangle, colour));
            RegisterOnce(registry, SKINS + name + HIDDEN, new Sprite(name + HIDDEN, SpriteShape.RoundedRectangle, HiddenTint, "?"));
        }
        // the level reward that pays keys
        RegisterOnce(registry, KEYS, new Sprite("Keys", SpriteShape.Circle, Palette.Accent, "3"));
        RegisterOnce(registry, KEYS + HIDDEN, new Sprite("Keys" + HIDDEN, SpriteShape.Circle, HiddenTint, "?"));
        // the keys the shop sells, by the bunch, and the coins of the day and offline rewards
        foreach (var count in new[] { 1, 3, 10 })
            RegisterOnce(registry, KEYS + count, new Sprite("Keys" + count, SpriteShape.Circle, Palette.Accent, "x" + count));
        RegisterOnce(registry, COINS, LootIcons.Coin);
        // one key, as the chests screen draws its key slots; the day card tells how many
        RegisterOnce(registry, KEY, LootIcons.Key);
        foreach (var (name, colour, shape, glyph) in _buffs)
            RegisterOnce(registry, BUFFS + name, new Sprite(name, shape, colour, glyph));
    }

    private static void RegisterOnce(ResourceRegistry registry, string path, Sprite sprite)
    {
        if (!registry.Contains(path))
            registry.Register(path, sprite);
    }
}
