using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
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

    public static readonly Color Crates = Color.FromHex(0x9B7447);
    public static readonly Color Sandbags = Color.FromHex(0x9C8A5E);

    /// <summary>A square stack of crates, 1.2 m a side: cover from every direction.</summary>
    public static SceneObject Crate() => Build("CoverCrate", new Vector2(1.2f, 1.2f), 1.05f, Crates);

    /// <summary>A sandbag wall along X, 1.9 m long and 0.6 m deep: soldiers take it from the front or the back.</summary>
    public static SceneObject Wall() => Build("Cover", new Vector2(1.9f, 0.6f), 0.85f, Sandbags);

    private static SceneObject Build(string name, Vector2 footprint, float interactDistance, Color color)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = GameLayers.COVER;
        var cover = root.AddComponent<Cover>();
        cover._interactDistance = interactDistance;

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
        SoldierTemplate.Shape("Block", look.Transform, new Vector3(0f, HEIGHT / 2f, 0f), new Vector3(footprint.X, HEIGHT, footprint.Y), ShapeKind.Box, color);
        // a darker band reads as stacked crates or bags from the top-down camera
        SoldierTemplate.Shape("Band", look.Transform, new Vector3(0f, HEIGHT * 0.5f, 0f),
            new Vector3(footprint.X + 0.02f, 0.08f, footprint.Y + 0.02f), ShapeKind.Box, SoldierTemplate.Darker(color));
        SoldierTemplate.Shape("Top", look.Transform, new Vector3(0f, HEIGHT - 0.02f, 0f),
            new Vector3(footprint.X * 0.92f, 0.06f, footprint.Y * 0.92f), ShapeKind.Box, Lighter(color));
        return root;
    }

    private static Color Lighter(Color c) => Color.Lerp(c, Color.White, 0.25f);
}
