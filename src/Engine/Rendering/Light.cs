using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Rendering;

public enum LightKind
{
    /// <summary>Shines along its object's forward everywhere, like the sun.</summary>
    Directional,

    /// <summary>Shines from its object's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light: the scene's one directional light, or a short-lived point light (a blast, a muzzle flash).</summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;

    /// <summary>Only the directional light's ambient term is used.</summary>
    public Color Ambient = new(0.45f, 0.47f, 0.52f);

    /// <summary>How far a point light reaches, in world units.</summary>
    public float Range = 5f;
}
