using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Audio;

/// <summary>
/// A player of one clip at a time. Its play position runs in real time (times the pitch), so a clip
/// that does not loop stops playing by itself after its length. Playing needs the source active and
/// enabled; disabling stops it. With <see cref="PlayOnAwake"/> it starts when it becomes enabled with a clip.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MAX_PITCH = 3f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;

    public bool PlayOnAwake = true;

    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _paused;
    [NonSerialized] private float _time;
    [NonSerialized] private int _voice;

    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            Push();
        }
    }

    /// <summary>Speed and pitch together, 0..3 (1 is as recorded).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MAX_PITCH);
            Push();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Push();
        }
    }

    /// <summary>Silenced while it keeps playing.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Push();
        }
    }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => _time;

    internal int Voice => _voice;

    internal float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Plays the clip from its beginning (a playing one starts over).</summary>
    public void Play()
    {
        if (_clip == null)
        {
            EngineLog.Error($"Audio source {SafeName} has no clip to play.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            EngineLog.Error($"Audio source {SafeName} cannot play while disabled or inactive.");
            return;
        }
        _time = 0f;
        _playing = true;
        _paused = false;
        System.Start(this);
    }

    public void Stop()
    {
        if (!_playing)
            return;
        _playing = false;
        _paused = false;
        _time = 0f;
        System.Stop(this);
    }

    public void Pause()
    {
        if (!_playing || _paused)
            return;
        _paused = true;
        System.Device.Pause(_voice);
    }

    public void UnPause()
    {
        if (!_playing || !_paused)
            return;
        _paused = false;
        System.Device.Resume(_voice);
    }

    protected internal override void Awake() => _voice = System.NewVoice();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (EngineServices.IsRunning)
            System.Device.Release(_voice);
    }

    /// <summary>The system's step: moves the play position on by real time; false once a clip that does not loop is over.</summary>
    internal bool Advance(float unscaledDeltaTime)
    {
        if (!_playing)
            return false;
        if (_paused)
            return true;
        var length = _clip?.Length ?? 0f;
        _time += unscaledDeltaTime * _pitch;
        if (_time < length)
            return true;
        if (_loop && length > 0f)
        {
            _time %= length;
            return true;
        }
        _playing = false;
        _time = 0f;
        return false;
    }

    private static AudioSystem System => EngineServices.Get<AudioSystem>();

    private string SafeName => SceneObject?.Name ?? "?";

    private void Push()
    {
        if (_playing && EngineServices.IsRunning)
            System.Device.SetVoice(_voice, EffectiveVolume, _pitch, _loop);
    }
}
