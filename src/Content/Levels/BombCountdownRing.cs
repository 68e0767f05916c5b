using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Content.Levels;

/// <summary>
/// The ring on the floor round a bomb: it shows once the countdown runs and closes as time runs out,
/// turning from amber to red; it goes when the bomb is defused or its countdown is dropped.
/// </summary>
public sealed class BombCountdownRing : Component
{
    internal Bomb? _bomb;
    internal DiscShape? _ring;
    internal Color _startColor = Color.FromHex(0xF2B43A);
    internal Color _endColor = Color.FromHex(0xFF3B30);

    protected override void LateUpdate()
    {
        if (_ring == null)
            return;
        if (_bomb == null || !_bomb.IsAlive || _bomb.BombTimer is not { } countdown)
        {
            _ring.Enabled = false;
            return;
        }
        _ring.Enabled = true;
        var left = 1f - countdown.Progress;
        _ring.AngleStart = 0f;
        _ring.AngleEnd = MathF.Tau * left;
        _ring.Color = Color.Lerp(_endColor, _startColor, left);
    }
}
