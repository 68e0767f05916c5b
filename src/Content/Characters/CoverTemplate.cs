using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Content.Characters;

/// <summary>
/// Covers: a solid block that stops shots (taller than a muzzle, lower than a head) and around it the
/// trigger zone where a soldier counts as standing in it. The block is carved out of the walkable area.
/// </summary>
public static class CoverTemplate
{
    public const float HEIGHT = 1.45f;
    /// <summary>How far beyond the block the standing zone reaches.</summary>
    public const float ZONE_MARGIN = 0.9f;
    /// <summary>Damage a cover takes before it breaks: a lone guard needs about a minute, a squad some seconds.</summary>
    public const int WALL_HEALTH = 800;
    public const int CRATE_HEALTH = 700;

    public static readonly Color Crates = Color.FromHex(0x9B7447);
    public static readonly Color Sandbags = Color.FromHex(0x9C8A5E);

    /// <summary>A square stack of crates, 1.2 m a side: cover from every direction.</summary>
    public static SceneObject Crate() => Build("CoverCrate", new Vector2(1.2f, 1.2f), 1.05f, Crates, CRATE_HEALTH);

    /// <summary>A sandbag wall along X, 1.9 m long and 0.6 m deep: soldiers take it from the front or the back.</summary>
    public static SceneObject Wall() => Build("Cover", new Vector2(1.9f, 0.6f), 0.85f, Sandbags, WALL_HEALTH);

    private static SceneObject Build(string name, Vector2 footprint, float interactDistance, Color color, int health)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = GameLayers.COVER;
        var cover = root.AddComponent<Cover>();
        cover._interactDistance = interactDistance;
        cover._maxHealth = health;

        var block = root.AddComponent<BoxCollider>();
        block.Center = new Vector3(0f, HEIGHT / 2f, 0f);
        block.Size = new Vector3(footprint.X, HEIGHT, footprint.Y);

        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, 1f, 0f);
        zone.Size = new Vector3(footprint.X + 2f * ZONE_MARGIN, 2f, footprint.Y + 2f * ZONE_MARGIN);

        var blocker = root.AddComponent<NavBlocker>();
        blocker.Size = footprint;

        SelectionParts.CoverRing(root, MathF.Max(footprint.X, footprint.Y) * 0.5f + 0.35f);

        var look = SoldierTemplate.Node("Look", root.Transform, Vector3.Zero);
        var blockLook = SoldierTemplate.Shape("Block", look.Transform, new Vector3(0f, HEIGHT / 2f, 0f), new Vector3(footprint.X, HEIGHT, footprint.Y), ShapeKind.Box, color);
        // a darker band reads as stacked crates or bags from the top-down camera
        var band = SoldierTemplate.Shape("Band", look.Transform, new Vector3(0f, HEIGHT * 0.5f, 0f),
            new Vector3(footprint.X + 0.02f, 0.08f, footprint.Y + 0.02f), ShapeKind.Box, SoldierTemplate.Darker(color));
        var top = SoldierTemplate.Shape("Top", look.Transform, new Vector3(0f, HEIGHT - 0.02f, 0f),
            new Vector3(footprint.X * 0.92f, 0.06f, footprint.Y * 0.92f), ShapeKind.Box, Lighter(color));
        cover._looks = [blockLook, band, top];
        cover._breakEffect = BreakDust(root.Transform, color, footprint);
        return root;
    }

    // a puff of the cover's own colour where it stood; kept inactive until it breaks
    private static ParticleEffect BreakDust(Transform parent, Color color, Vector2 footprint)
    {
        var node = SoldierTemplate.Node("BreakDust", parent, new Vector3(0f, HEIGHT / 2f, 0f));
        var dust = node.AddComponent<ParticleEffect>();
        dust.Settings = new ParticleSettings
        {
            Duration = 0.2f,
            Looping = false,
            Burst = 24,
            LifetimeMin = 0.4f,
            LifetimeMax = 0.9f,
            SpeedMin = 1f,
            SpeedMax = 3f,
            StartSize = 0.22f,
            EndSize = 0.08f,
            StartColor = color,
            EndColor = color.WithAlpha(0f),
            Gravity = 5f,
            Shape = ParticleShape.Ring,
            SpawnRadius = MathF.Max(footprint.X, footprint.Y) * 0.4f,
        };
        node.SetActive(false);
        return dust;
    }

    private static Color Lighter(Color c) => Color.Lerp(c, Color.White, 0.25f);
}
