using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Engine.CameraRig;

/// <summary>
/// Drives the camera on its object from the virtual cameras. Each late update it finds the camera
/// that should be live (<see cref="VirtualCameraRegistry.Best"/>); when that changes it raises
/// <see cref="CameraActivated"/> and blends from the picture shown at that moment to the new camera,
/// with the new camera's <see cref="VirtualCamera.BlendIn"/> or <see cref="DefaultBlend"/> (the first
/// camera, or one after a time without any, comes in with a cut). <see cref="BlendFinished"/> is raised
/// when a blend has run its duration. With <see cref="IgnoreTimeScale"/> blends and damping run on real
/// time, so they go on while the game is paused. With no live camera the picture stays as it is.
/// Shake requests (<see cref="CameraShake"/>) are added to the position last.
/// </summary>
public sealed class CameraBrain : Component
{
    public CameraBlendDefinition DefaultBlend = new(2f, Ease.InOutSine);
    public bool IgnoreTimeScale;
    public bool ApplyShake = true;

    [NonSerialized] private VirtualCamera? _active;
    [NonSerialized] private CameraBlend? _blend;
    [NonSerialized] private CameraState _output;
    [NonSerialized] private bool _hasOutput;

    /// <summary>A virtual camera went live: the new one and the one live before (or null).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? CameraActivated;

    /// <summary>The blend into this camera has run its whole duration.</summary>
    public event Action<VirtualCamera>? BlendFinished;

    public Camera? OutputCamera => GetComponent<Camera>();

    /// <summary>The live virtual camera: the one shown, or the one being blended to.</summary>
    public VirtualCamera? ActiveVirtualCamera => _active;

    /// <summary>The running blend, or null.</summary>
    public CameraBlend? ActiveBlend => _blend;

    public bool IsBlending => _blend != null;

    /// <summary>The picture the brain put on its camera last, before shake.</summary>
    public CameraState CurrentState => _hasOutput ? _output : OutputCamera is { } c ? CameraState.Of(c) : default;

    protected internal override void LateUpdate() => ManualUpdate();

    /// <summary>One update of the brain; the engine calls it each late update.</summary>
    public void ManualUpdate()
    {
        var camera = OutputCamera;
        if (camera == null)
            return;
        if (!_hasOutput)
        {
            _output = CameraState.Of(camera);
            _hasOutput = true;
        }
        var deltaTime = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var best = World.Current.Service<VirtualCameraRegistry>().Best();
        if (best != _active)
            GoLive(best);
        if (_active != null)
        {
            var target = _active.UpdateState(deltaTime, camera.Aspect);
            if (_blend != null)
            {
                _blend.TimeInBlend += deltaTime;
                _output = CameraState.Lerp(_blend.From, target, _blend.Weight);
                if (_blend.IsComplete)
                {
                    var finished = _blend.To;
                    _blend = null;
                    BlendFinished?.Invoke(finished);
                }
            }
            else
            {
                _output = target;
            }
        }
        Apply(camera);
    }

    private void GoLive(VirtualCamera? incoming)
    {
        var outgoing = _active;
        _active = incoming;
        _blend = null;
        if (incoming == null)
            return;
        var definition = incoming.BlendIn ?? DefaultBlend;
        if (outgoing != null && !definition.IsCut)
            _blend = new CameraBlend(_output, incoming, outgoing, definition);
        CameraActivated?.Invoke(incoming, outgoing);
    }

    private void Apply(Camera camera)
    {
        var position = _output.Position;
        if (ApplyShake && World.Current.HasService<CameraShake>())
            position += World.Current.Service<CameraShake>().Offset;
        camera.Transform.SetPositionAndRotation(position, _output.Rotation);
        if (camera.Orthographic)
            camera.OrthographicSize = _output.OrthographicSize;
        else
            camera.FieldOfView = _output.FieldOfView;
    }
}
