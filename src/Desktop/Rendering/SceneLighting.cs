using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Desktop.Rendering;

/// <summary>What lights the frame: the sun (the scene's directional light), its sky and ground ambient, and the point lights chosen.</summary>
internal sealed class SceneLighting
{
    // without a light in the scene: from above and a little behind, as the levels are lit
    private static readonly Vector3 FallbackDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));

    private readonly List<Light> _lights = new();

    public Vector3 Direction { get; private set; } = FallbackDirection;
    public Vector3 Color { get; private set; } = Vector3.One;
    public Vector3 Sky { get; private set; } = new(0.4f);
    public Vector3 Ground { get; private set; } = new(0.22f);
    public PointLightSet Points { get; } = new();

    /// <summary>Reads the lights of the loaded scenes; point lights are ranked by what they add around <paramref name="focus"/>.</summary>
    public void Gather(Vector3 focus)
    {
        SceneObject.FindObjectsOfType(_lights);
        Light? sun = null;
        Points.Clear();
        foreach (var light in _lights)
        {
            if (!light.IsActiveAndEnabled)
                continue;
            if (light.Kind == LightKind.Directional)
                sun ??= light;
            else if (light.Intensity > 0f && light.Range > 0f)
                Points.Offer(light, focus);
        }
        if (sun == null)
        {
            Direction = FallbackDirection;
            Color = Vector3.One;
            Sky = new Vector3(0.4f);
            Ground = Sky * GROUND_SHARE;
            return;
        }
        var c = sun.Color;
        var a = sun.Ambient;
        Direction = Vector3.Normalize(sun.Transform.Forward);
        Color = new Vector3(c.R, c.G, c.B) * sun.Intensity;
        // what faces up gets the ambient as set; what faces down the darker light bounced off the floor
        Sky = new Vector3(a.R, a.G, a.B);
        Ground = Sky * GROUND_SHARE;
    }

    private const float GROUND_SHARE = 0.55f;
}

/// <summary>The few point lights the shader takes: the strongest near the view, the rest left out.</summary>
internal sealed class PointLightSet
{
    public readonly Vector3[] Positions = new Vector3[SceneShader.MAX_POINT_LIGHTS];
    /// <summary>Colour times intensity, and the range in w.</summary>
    public readonly Vector4[] Colors = new Vector4[SceneShader.MAX_POINT_LIGHTS];
    private readonly float[] _scores = new float[SceneShader.MAX_POINT_LIGHTS];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Offer(Light light, Vector3 focus)
    {
        var position = light.Transform.Position;
        // bright and wide lights near the middle of the view matter most
        var score = light.Intensity * light.Range / (1f + Vector3.Distance(position, focus));
        var slot = Count;
        if (Count == SceneShader.MAX_POINT_LIGHTS)
        {
            slot = 0;
            for (var i = 1; i < Count; i++)
            {
                if (_scores[i] < _scores[slot])
                    slot = i;
            }
            if (_scores[slot] >= score)
                return;
        }
        else
            Count++;
        var c = light.Color;
        _scores[slot] = score;
        Positions[slot] = position;
        Colors[slot] = new Vector4(c.R * light.Intensity, c.G * light.Intensity, c.B * light.Intensity, light.Range);
    }
}
