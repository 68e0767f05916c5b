using Corvanth.Engine.Mathematics;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Engine.Rendering;

/// <summary>A sprite lying flat on the ground (XZ plane) at its object, <see cref="Size"/> world units across.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public Vector2 Size = Vector2.One;
}
