using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Content.Levels;

/// <summary>
/// How a level looks beyond its shapes: each room's floor in its own slight tint and surface, the dark
/// band where a wall stands on the floor, and the patterns of the covers. Looks only: nothing here
/// collides or counts for play.
/// </summary>
public static class LevelSurfaces
{
    /// <summary>How far the darkening at a wall's foot reaches over the floor.</summary>
    public const float WALL_FOOT_WIDTH = 0.32f;
    public const float WALL_FOOT_DARKNESS = 0.38f;
    private const float WALL_FOOT_LIFT = 0.004f;

    // warm, cool, green and grey turns of the floor colour: neighbouring rooms read apart, none shouts
    private static readonly Vector3[] RoomTints =
    [
        new(1.00f, 1.00f, 1.00f),
        new(1.05f, 1.00f, 0.93f),
        new(0.94f, 0.99f, 1.06f),
        new(1.02f, 1.04f, 0.95f),
    ];

    public static Color RoomFloor(int room)
    {
        var tint = RoomTints[(room % RoomTints.Length + RoomTints.Length) % RoomTints.Length];
        var c = Palette.Floor;
        return new Color(c.R * tint.X, c.G * tint.Y, c.B * tint.Z, c.A);
    }

    /// <summary>Tiles and concrete by turns, so a room and the next differ in what they are laid with too.</summary>
    public static SurfacePattern RoomSurface(int room) => (room & 1) == 0 ? SurfacePattern.Tiles : SurfacePattern.Concrete;

    /// <summary>Along each side of each wall block, over the floor cells beside it, a band that darkens toward the wall.</summary>
    public static void AddWallFeet(LevelMap map, Transform parent)
    {
        var feet = SceneObject.CreateTemplate("WallFeet", parent);
        foreach (var block in map.WallBlocks())
        {
            // west and east sides run along z; north and south along x
            AddSide(map, feet.Transform, block.X - 1, block.Z, 0, 1, block.Depth, new Vector3(-1f, 0f, 0f));
            AddSide(map, feet.Transform, block.X + block.Width, block.Z, 0, 1, block.Depth, new Vector3(1f, 0f, 0f));
            AddSide(map, feet.Transform, block.X, block.Z - 1, 1, 0, block.Width, new Vector3(0f, 0f, -1f));
            AddSide(map, feet.Transform, block.X, block.Z + block.Depth, 1, 0, block.Width, new Vector3(0f, 0f, 1f));
        }
    }

    // one band for each run of walkable cells beside the side; `outward` is the cells' side of the wall
    private static void AddSide(LevelMap map, Transform parent, int x, int z, int dx, int dz, int length, Vector3 outward)
    {
        var start = -1;
        for (var i = 0; i <= length; i++)
        {
            var open = i < length && map.IsWalkable(x + dx * i, z + dz * i);
            if (open && start < 0)
                start = i;
            else if (!open && start >= 0)
            {
                AddFoot(map, parent, x + dx * start, z + dz * start, x + dx * (i - 1), z + dz * (i - 1), outward);
                start = -1;
            }
        }
    }

    private static void AddFoot(LevelMap map, Transform parent, int x0, int z0, int x1, int z1, Vector3 outward)
    {
        var first = map.CellCenter(x0, z0);
        var last = map.CellCenter(x1, z1);
        var half = LevelMap.CELL_SIZE / 2f;
        var length = Vector3.Distance(first, last) + LevelMap.CELL_SIZE;
        // the wall's face is half a cell from the cells' centres, toward the wall
        var centre = (first + last) * 0.5f - outward * (half - WALL_FOOT_WIDTH / 2f);
        var foot = SceneObject.CreateTemplate("WallFoot", parent);
        foot.Transform.LocalPosition = new Vector3(centre.X, WALL_FOOT_LIFT, centre.Z);
        // the band's +z points away from the wall: its shade fades along +z
        foot.Transform.LocalRotation = Mathf.Euler(0f, MathF.Atan2(outward.X, outward.Z) * 180f / MathF.PI, 0f);
        var shape = foot.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Plane;
        shape.Size = new Vector3(length, 1f, WALL_FOOT_WIDTH);
        shape.Color = new Color(0.05f, 0.06f, 0.08f, WALL_FOOT_DARKNESS);
        shape.Unlit = true;
        shape.CastShadow = false;
        shape.Surface = SurfacePattern.ContactShade;
    }

    /// <summary>Sandbag rows or crate boards on a placed cover's block and lid; its middle band is left out, the pattern shows the layers.</summary>
    public static void DressCover(SceneObject cover, bool crate)
    {
        var surface = crate ? SurfacePattern.Planks : SurfacePattern.Sandbag;
        foreach (var shape in cover.GetComponentsInChildren<ShapeRenderer>())
        {
            switch (shape.SceneObject.Name)
            {
                case "Block":
                case "Top":
                    shape.Surface = surface;
                    break;
                case "Band":
                    shape.Enabled = false;
                    break;
            }
        }
    }
}
