using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Gui.Coins;

/// <summary>
/// The counter's coin picture: it shows the coin that the counter's coin view turns and punches, as a
/// flat face that narrows as the coin turns edge-on and swells with the punch.
/// </summary>
public sealed class CoinCounterView : Component
{
    /// <summary>An edge-on coin still shows this much of its face.</summary>
    public const float MIN_WIDTH = 0.12f;

    [NonSerialized] private Transform? _source;

    /// <summary>The turning coin to show; the face rests flat without one.</summary>
    public Transform? Source
    {
        get => _source;
        set
        {
            _source = value;
            Follow();
        }
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_source == null || _source.SceneObject.IsDestroyed)
        {
            Transform.LocalScale = Vector3.One;
            return;
        }
        // how much of the face looks at the viewer: the coin turns about its up axis
        var facing = MathF.Abs(Vector3.Transform(Vector3.UnitZ, _source.LocalRotation).Z);
        var scale = _source.LocalScale;
        Transform.LocalScale = new Vector3(scale.X * MathF.Max(MIN_WIDTH, facing), scale.Y, 1f);
    }
}
