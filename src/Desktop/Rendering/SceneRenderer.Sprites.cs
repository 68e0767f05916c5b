using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Raylib_cs;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// Sprites lying on the ground (markers, rings, badges), drawn self-lit after the shapes, in sorting
/// order; a sprite with an icon is drawn from the icon atlas, as the UI draws it.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    private readonly IconAtlas _icons = IconAtlas.Shared;
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<(SpriteRenderer Item, int Index)> _sortedSprites = new();

    private void DrawSprites()
    {
        SceneObject.FindObjectsOfType(_sprites);
        _sortedSprites.Clear();
        foreach (var sprite in _sprites)
        {
            if (sprite.IsActiveAndEnabled)
                _sortedSprites.Add((sprite, _sortedSprites.Count));
        }
        DrawOrder.Sort(_sortedSprites);
        foreach (var (sprite, _) in _sortedSprites)
            DrawSprite(sprite);
    }

    private void DrawSprite(SpriteRenderer sprite)
    {
        var color = sprite.Sprite != null ? Convert.Multiply(sprite.Color, sprite.Sprite.Tint) : sprite.Color;
        if (sprite.Sprite is { Icon: not SpriteIcon.None } icon)
        {
            var flat = Matrix4x4.CreateScale(sprite.Size.X, 1f, sprite.Size.Y) * Matrix4x4.CreateTranslation(0f, 0.01f, 0f) * sprite.Transform.LocalToWorld;
            _icons.DrawWorld(icon, flat, color);
            return;
        }
        var round = sprite.Sprite?.Shape is SpriteShape.Circle or SpriteShape.Ring;
        // a flat disc is a squashed cylinder; anything else a plane
        var size = round
            ? Matrix4x4.CreateScale(sprite.Size.X, 0.005f, sprite.Size.Y)
            : Matrix4x4.CreateScale(sprite.Size.X, 1f, sprite.Size.Y);
        var world = size * Matrix4x4.CreateTranslation(0f, 0.01f, 0f) * sprite.Transform.LocalToWorld;
        _shader.SetUnlit(true);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRl();
        Raylib.DrawMesh(_meshes[round ? ShapeKind.Cylinder : ShapeKind.Plane], _material, Convert.ToRlModel(world));
    }
}
