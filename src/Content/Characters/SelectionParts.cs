using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Control;

namespace Corvanth.Content.Characters;

/// <summary>What squad control needs on characters and covers: the dashed rings, the path and aim lines, the cross.</summary>
public static class SelectionParts
{
    public const float RING_THICKNESS = 0.07f;
    public const float PATH_THICKNESS = 7f;
    public const float AIM_THICKNESS = 5f;

    public static readonly Color PathColor = Color.FromHex(0xCFE3FF, 0.95f);
    public static readonly Color CrossColor = Color.FromHex(0xFF4D4D);
    public static readonly Color CoverRingColor = Color.FromHex(0xF4F1EA);

    /// <summary>A character's view with its ring; only other teams' characters can be picked, but every one shows its ring.</summary>
    public static void CharacterRing(SceneObject character, float radius, Color color)
    {
        var view = character.AddComponent<CharacterSelectedView>();
        view.Color = color;
        view._drawer = Ring(character.Transform, radius, color);
    }

    public static void CoverRing(SceneObject cover, float radius)
    {
        var view = cover.AddComponent<CoverSelectableView>();
        view.Color = CoverRingColor;
        view._drawer = Ring(cover.Transform, radius, CoverRingColor);
    }

    /// <summary>The path and aim drawers of a soldier the player commands, with the cross for unreachable points.</summary>
    public static void OrderLines(SceneObject soldier, SoldierView view)
    {
        var path = soldier.AddComponent<SoldierPathDrawer>();
        path._lineColor = PathColor;
        path._lineThickness = PATH_THICKNESS;
        path._lineDashStyle = new DashStyle(2f, 1.2f);
        path._lineEndCap = LineEndCap.Round;
        path._unavailableCross = Cross(soldier.Transform);

        var aim = soldier.AddComponent<SoldierAimDrawer>();
        aim._lineColor = Color.White;
        aim._lineThickness = AIM_THICKNESS;
        aim._lineDashStyle = new DashStyle(1.5f, 1.5f);
        aim._lineEndCap = LineEndCap.Round;
        aim._offsetChangeSpeed = 2f;

        view._pathDrawer = path;
        view._aimDrawer = aim;
    }

    private static SelectDrawer Ring(Transform parent, float radius, Color color)
    {
        var node = SceneObject.CreateTemplate("Ring", parent);
        var ring = node.AddComponent<DiscShape>();
        ring.Type = DiscType.Ring;
        ring.Radius = radius;
        ring.Thickness = RING_THICKNESS;
        ring.Dashed = true;
        ring.Color = color;
        var drawer = node.AddComponent<SelectDrawer>();
        drawer._selectedRing = ring;
        drawer._color = color;
        drawer._discRadius = radius;
        drawer._discStartRadius = radius * 0.6f;
        drawer._showTime = 0.2f;
        drawer._offsetChangeSpeed = 0.6f;
        return drawer;
    }

    /// <summary>Two flat red bars, hidden until a path cannot reach the finger.</summary>
    private static SceneObject Cross(Transform parent)
    {
        var cross = SceneObject.CreateTemplate("UnavailableCross", parent);
        foreach (var yaw in new[] { 45f, -45f })
        {
            var bar = SoldierTemplate.Shape("Bar", cross.Transform, Vector3.Zero, new Vector3(0.9f, 0.04f, 0.16f), ShapeKind.Box, CrossColor);
            bar.Transform.LocalRotation = Mathf.Euler(0f, yaw, 0f);
            bar.Unlit = true;
            bar.CastShadow = false;
        }
        cross.SetActive(false);
        return cross;
    }
}
