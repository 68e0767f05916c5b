using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Gui.Coins;

namespace Corvanth.Content.Loot;

/// <summary>
/// A coin's glint: a small four-pointed star that flares on the coin's face now and then, and a burst
/// of pooled sparkles where the coin is taken. The glint's timing and place come from the coin's
/// position and the game clock, never from a random stream.
/// </summary>
public sealed class CoinSparkle : Component
{
    internal float _radius = 0.2f;
    internal float _period = 1.1f;
    internal Color _color = new(1f, 0.98f, 0.85f);

    [NonSerialized] private float _age;

    protected override void Awake()
    {
        if (GetComponentInParent<LootBase>() is { } coin)
            coin.OnTaken += Taken;
    }

    private void Taken() =>
        Vfx.Play(Resources.Load<EffectStyle>(LootTemplates.TAKEN_SPARKLES), Transform.Position + new Vector3(0f, LootBase.DESTROY_FX_HEIGHT, 0f));

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        var at = Transform.Position;
        // each coin its own phase, from where it lies
        var seed = MathF.Abs(MathF.Sin(at.X * 12.9898f + at.Z * 78.233f) * 43758.55f);
        var cycle = (_age / _period + seed) % 1f;
        // lit for the first quarter of each cycle, brightest in its middle
        if (cycle > 0.25f)
            return;
        var glow = MathF.Sin(cycle / 0.25f * MathF.PI);
        var round = MathF.Floor(_age / _period + seed);
        var angle = (seed + round * 2.39996f) % MathF.Tau;
        var camera = Camera.Main;
        var up = camera?.Transform.Up ?? Vector3.UnitY;
        var right = camera?.Transform.Right ?? Vector3.UnitX;
        var center = at + (right * MathF.Cos(angle) + up * MathF.Sin(angle)) * _radius * 0.55f;
        if (camera != null)
            center += Vector3.Normalize(camera.Transform.Position - center) * 0.05f;
        var size = _radius * (0.4f + 0.6f * glow);
        var color = _color.WithAlpha(glow);
        var thin = 0.025f * (0.5f + glow);
        Shapes.Line(center - right * size, center + right * size, thin, color);
        Shapes.Line(center - up * size, center + up * size, thin, color);
        Shapes.Disc(center, Vector3.Zero, thin * 1.4f, Color.White.WithAlpha(glow));
    }
}
