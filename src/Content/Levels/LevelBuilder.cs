namespace Corvanth.Content;

/// <summary>Turns a level map into a level template: the root with its Level component, floor and walls.</summary>
public static class LevelBuilder
{
    public const float WALL_HEIGHT = 2.2f;

    public static SceneObject Build(LevelMap map)
    {
        var root = SceneObject.CreateTemplate("Level" + map.Id);
        root.AddComponent<Level>();
        var geometry = SceneObject.CreateTemplate("Geometry", root.Transform);
        foreach (var (x, z, glyph) in map.Cells())
        {
            if (glyph == LevelMap.EMPTY)
                continue;
            var center = map.CellCenter(x, z);
            if (glyph == LevelMap.WALL)
                AddBox(geometry.Transform, "Wall", center + new Vector3(0f, WALL_HEIGHT / 2f, 0f),
                    new Vector3(LevelMap.CELL_SIZE, WALL_HEIGHT, LevelMap.CELL_SIZE), Palette.Wall);
            else
                AddBox(geometry.Transform, "Floor", center + new Vector3(0f, -0.05f, 0f),
                    new Vector3(LevelMap.CELL_SIZE, 0.1f, LevelMap.CELL_SIZE), ((x + z) & 1) == 0 ? Palette.Floor : Palette.FloorDark);
        }
        return root;
    }

    private static void AddBox(Transform parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Box;
        shape.Color = color;
    }
}
