namespace Corvanth.Engine.Controls;

/// <summary>
/// One pointer (mouse or finger) and the keyboard, as seen by the current frame. The host (or a test)
/// reports changes at any time; each frame takes a snapshot at its start. Pointer presses and releases
/// are queued, so a press and a release reported between two frames still give one frame with the
/// pointer down and a later frame with it up. Positions are in screen pixels, origin at the lower left.
/// </summary>
public sealed class InputState
{
    private readonly Queue<(bool Pressed, Vector2 Position)> _pointerEvents = new();
    private readonly HashSet<Key> _keysHeldPending = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysUp = new();
    private readonly HashSet<Key> _keysPressedSinceFrame = new();
    private bool _pendingPressed;
    private Vector2 _pendingPosition;
    private float _pendingScroll;

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Where the pointer was in the previous frame.</summary>
    public Vector2 PreviousPointerPosition { get; private set; }

    /// <summary>Mouse wheel turns since the last frame; positive away from the user.</summary>
    public float ScrollDelta { get; private set; }

    public bool GetKey(Key key) => _keysHeld.Contains(key);
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);
    public bool GetKeyUp(Key key) => _keysUp.Contains(key);

    // ---- host side ----

    public void MovePointer(Vector2 position) => _pendingPosition = position;

    /// <summary>Adds wheel turns; the next frame sees their sum.</summary>
    public void Scroll(float amount) => _pendingScroll += amount;

    public void PressPointer(Vector2 position)
    {
        _pendingPosition = position;
        if (_pendingPressed)
            return;
        _pendingPressed = true;
        _pointerEvents.Enqueue((true, position));
    }

    public void ReleasePointer(Vector2 position)
    {
        _pendingPosition = position;
        if (!_pendingPressed)
            return;
        _pendingPressed = false;
        _pointerEvents.Enqueue((false, position));
    }

    /// <summary>Reports the pointer as the host samples it each frame.</summary>
    public void SetPointer(Vector2 position, bool pressed)
    {
        if (pressed)
            PressPointer(position);
        else
            ReleasePointer(position);
    }

    public void SetKey(Key key, bool pressed)
    {
        if (pressed)
        {
            if (_keysHeldPending.Add(key))
                _keysPressedSinceFrame.Add(key);
        }
        else
        {
            _keysHeldPending.Remove(key);
        }
    }

    // ---- frame side ----

    internal void BeginFrame()
    {
        PreviousPointerPosition = PointerPosition;
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0f;
        PointerDown = false;
        PointerUp = false;
        // one transition per frame, so every press has a frame of its own
        if (_pointerEvents.Count > 0)
        {
            var (pressed, position) = _pointerEvents.Dequeue();
            PointerPosition = position;
            if (pressed)
            {
                PointerDown = true;
                PointerHeld = true;
            }
            else
            {
                PointerUp = true;
                PointerHeld = false;
            }
        }
        if (_pointerEvents.Count == 0)
            PointerPosition = _pendingPosition;

        _keysDown.Clear();
        _keysUp.Clear();
        foreach (var k in _keysPressedSinceFrame)
        {
            if (!_keysHeld.Contains(k))
                _keysDown.Add(k);
        }
        foreach (var k in _keysHeld)
        {
            if (!_keysHeldPending.Contains(k))
                _keysUp.Add(k);
        }
        _keysHeld.Clear();
        _keysHeld.UnionWith(_keysHeldPending);
        // a tap shorter than a frame still counts as down in this frame
        _keysHeld.UnionWith(_keysDown);
        _keysPressedSinceFrame.Clear();
    }
}
