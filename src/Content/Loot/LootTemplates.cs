using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Gui.Coins;

namespace Corvanth.Content.Loot;

/// <summary>
/// The coins: "Loot/Coin" and the larger "Loot/GoldCoin" that level objects drop, and "UI/Dollar",
/// the coin of the screen burst. Each is a flat gold disc standing on its edge, spinning about the up
/// axis, glinting now and then, with pooled sparkles where it is taken.
/// </summary>
public static class LootTemplates
{
    public const string COIN = "Loot/Coin";
    public const string GOLD_COIN = "Loot/GoldCoin";
    public const string TAKEN_SPARKLES = "Effects/CoinTaken";

    public static readonly Color CoinColor = Color.FromHex(0xF2B43A);
    public static readonly Color GoldCoinColor = Color.FromHex(0xFFD23F);
    public static readonly Color RimColor = Color.FromHex(0xB57F16);

    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterBuilder(COIN, () => Coin("Coin", 0.34f, CoinColor).SceneObject);
        registry.RegisterBuilder(GOLD_COIN, () => Coin("GoldCoin", 0.46f, GoldCoinColor).SceneObject);
        registry.RegisterBuilder(ScreenCoins.COIN_TEMPLATE, () => Coin("Dollar", 0.22f, GoldCoinColor, withFx: false).SceneObject);
        registry.RegisterBuilder(TAKEN_SPARKLES, Sparkles);
    }

    private static LootCoin Coin(string name, float diameter, Color color, bool withFx = true)
    {
        var root = SceneObject.CreateTemplate(name);
        var view = SceneObject.CreateTemplate("View", root.Transform);
        // an upright disc: a short cylinder turned onto its edge
        var disc = SceneObject.CreateTemplate("Disc", view.Transform);
        disc.Transform.LocalRotation = Mathf.Euler(new Vector3(90f, 0f, 0f));
        disc.Transform.LocalScale = new Vector3(diameter, diameter * 0.09f, diameter);
        var face = disc.AddComponent<ShapeRenderer>();
        face.Shape = ShapeKind.Cylinder;
        face.Color = color;
        var rim = SceneObject.CreateTemplate("Rim", view.Transform);
        rim.Transform.LocalRotation = Mathf.Euler(new Vector3(90f, 0f, 0f));
        rim.Transform.LocalScale = new Vector3(diameter * 0.7f, diameter * 0.1f, diameter * 0.7f);
        var mark = rim.AddComponent<ShapeRenderer>();
        mark.Shape = ShapeKind.Cylinder;
        mark.Color = RimColor;

        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = diameter;

        var coin = root.AddComponent<LootCoin>();
        coin._view = view.Transform;
        // the taking's sparkles are pooled: the sparkle plays them, no object is made per coin
        if (withFx)
            view.AddComponent<CoinSparkle>()._radius = diameter * 0.6f;
        return coin;
    }

    private static EffectStyle Sparkles() => new()
    {
        Name = "CoinTaken",
        Duration = 0.2f,
        PoolSize = 6,
        FlashColor = GoldCoinColor.WithAlpha(0.8f),
        CoreColor = Color.White,
        FlashRadius = 0.22f,
        FlashLift = 0.2f,
        Bursts =
        [
            new ParticleSettings
            {
                Burst = 12,
                Duration = 0.2f,
                LifetimeMin = 0.2f,
                LifetimeMax = 0.45f,
                SpeedMin = 1.2f,
                SpeedMax = 2.8f,
                StartSize = 0.07f,
                EndSize = 0.02f,
                StartColor = new Color(1f, 0.97f, 0.75f),
                EndColor = GoldCoinColor.WithAlpha(0f),
                Gravity = 4f,
                StreakLength = 0.12f,
            },
        ],
    };
}
