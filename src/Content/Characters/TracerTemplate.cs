/*
 * Builds a tracer template the first time a colour is asked for and hands the same instance to
 * later callers, so a change to a returned tracer shows on every gun of that colour.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Content.Characters;

/// <summary>The shot tracer templates, one per colour, shared by every gun that uses the colour.</summary>
public static class TracerTemplate
{
    public const float FADE_SPEED = 6f;
    public const float WIDTH = 0.09f;

    private static readonly Dictionary<Color, GunTracer> _byColor = new();

    public static GunTracer For(Color color)
    {
        // Lookup and building share one lock, so two threads asking at once cannot build two
        // templates for a colour.
        lock (_byColor)
        {
            if (_byColor.TryGetValue(color, out var existing))
                return existing;
            var obj = SceneObject.CreateTemplate("Tracer");
            obj.Layer = GameLayers.UI_FX;
            var line = obj.AddComponent<LineRenderer>();
            line.UseWorldSpace = true;
            line.StartWidth = WIDTH;
            // Tapers the line from 0.09 to 0.054.
            line.EndWidth = WIDTH * 0.6f;
            line.StartColor = color;
            line.EndColor = color;
            var tracer = obj.AddComponent<GunTracer>();
            tracer._tracer = line;
            tracer._color = color;
            tracer._speed = FADE_SPEED;
            _byColor[color] = tracer;
            return tracer;
        }
    }
}
