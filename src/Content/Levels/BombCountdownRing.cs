using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Content.Levels;

/// <summary>
/// The ring on the floor round a bomb: it shows once the countdown runs and closes as time runs out,
/// turning from amber to red; it goes when the bomb is defused or its countdown is dropped. In the
/// last seconds the bomb's bulb, the ring and a red glow on the floor blink, faster as the end nears.
/// </summary>
public sealed class BombCountdownRing : Component
{
    public const float BLINK_SECONDS = 10f;

    internal Bomb? _bomb;
    internal DiscShape? _ring;
    internal Color _startColor = Color.FromHex(0xF2B43A);
    internal Color _endColor = Color.FromHex(0xFF3B30);
    internal Color _blinkColor = Color.FromHex(0xFF2A1F);
    internal Color _bulbOn = new(1f, 0.8f, 0.75f);
    internal Color _bulbOff = Color.FromHex(0x4A0E0B);

    [NonSerialized] private ShapeRenderer? _bulb;
    [NonSerialized] private Color _bulbColor;
    [NonSerialized] private float _phase;
    [NonSerialized] private bool _wasOn;

    /// <summary>The blink is lit this frame.</summary>
    public bool IsBlinkOn { get; private set; }

    protected override void Awake()
    {
        // the bulb is the bomb's one self-lit part
        if (_bomb == null)
            return;
        foreach (var shape in _bomb.SceneObject.GetComponentsInChildren<ShapeRenderer>())
        {
            if (shape.Unlit)
            {
                _bulb = shape;
                _bulbColor = shape.Color;
                break;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (_ring == null)
            return;
        if (_bomb == null || !_bomb.IsAlive || _bomb.BombTimer is not { } countdown)
        {
            _ring.Enabled = false;
            Blink(false, false);
            return;
        }
        _ring.Enabled = true;
        var left = 1f - countdown.Progress;
        _ring.AngleStart = 0f;
        _ring.AngleEnd = MathF.Tau * left;
        _ring.Color = Color.Lerp(_endColor, _startColor, left);

        var seconds = left * _bomb.StartCountdown;
        if (seconds > BLINK_SECONDS || countdown.IsCompleted)
        {
            Blink(false, false);
            return;
        }
        // two blinks a second at first, six at the end
        var rate = Mathf.Lerp(6f, 2f, seconds / BLINK_SECONDS);
        _phase += Time.DeltaTime * rate;
        _phase -= MathF.Floor(_phase);
        Blink(true, _phase < 0.45f);
    }

    private void Blink(bool blinking, bool on)
    {
        IsBlinkOn = on;
        if (_bulb != null)
            _bulb.Color = !blinking ? _bulbColor : on ? _bulbOn : _bulbOff;
        if (!on)
        {
            _wasOn = false;
            return;
        }
        var at = Transform.Position;
        Shapes.Disc(at + new Vector3(0f, 0.02f, 0f), Vector3.UnitY, 1.1f, _blinkColor.WithAlpha(0.45f));
        if (_ring != null)
            _ring.Color = _blinkColor;
        if (!_wasOn)
            Vfx.Light(at + new Vector3(0f, 0.6f, 0f), _blinkColor, 2.5f, 4f, 0.2f);
        _wasOn = true;
    }
}
