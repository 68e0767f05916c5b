using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Content.Levels;

/// <summary>
/// A short-lived explosion: its object swells to <see cref="_radius"/>, fades and is destroyed; the
/// pooled blast (its light, the glow on the floor, the shockwave and the debris) plays with it.
/// </summary>
public sealed class BlastFlash : Component
{
    internal float _radius = 3f;
    internal float _seconds = 0.6f;

    [NonSerialized] private float _age;
    [NonSerialized] private ShapeRenderer? _shape;
    [NonSerialized] private Color _color;

    protected override void Awake()
    {
        _shape = GetComponent<ShapeRenderer>();
        _color = _shape?.Color ?? Color.White;
        Transform.LocalScale = Vector3.One * 0.1f;
        Vfx.Play(Resources.Load<EffectStyle>(EffectPaths.BOMB_BLAST), Transform.Position, _radius * 0.5f);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var t = Mathf.Clamp01(_age / _seconds);
        var size = Mathf.Lerp(0.1f, _radius * 2f, MathF.Sqrt(t));
        Transform.LocalScale = new Vector3(size, size, size);
        if (_shape != null)
            _shape.Color = _color.WithAlpha(_color.A * (1f - t));
        if (t >= 1f)
            SceneObject.Destroy(SceneObject);
    }
}
