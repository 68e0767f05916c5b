using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.Audio;

/// <summary>
/// Hands the playing sources to the sound device and keeps their play positions; the master volume
/// reaching the device is zero while no listener is enabled. The host installs a device with
/// <see cref="Install"/>; until then (and in headless runs) the silent device plays.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioListener> _listeners = new();
    private int _lastVoice;
    private float _sentMaster = -1f;
    private float _masterVolume = 1f;
    private int _extraListenerFrames;

    public IAudioDevice Device { get; private set; } = new NullAudioDevice();

    /// <summary>The volume of everything, 0..1, while a listener hears.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The listener that hears, or null (everything silent).</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    public int PlayingCount => _playing.Count;

    /// <summary>
    /// Opens the device and plays through it from now on; when it does not open, one line goes to the
    /// log and the silent device stays. Returns whether the device opened.
    /// </summary>
    public bool Install(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        bool opened;
        try
        {
            opened = device.Open();
        }
        catch (Exception e)
        {
            EngineLog.Error("Audio: the sound device failed to open (" + e.Message + "); sounds are silent.");
            return false;
        }
        if (!opened)
        {
            EngineLog.Info("Audio: no sound device opened; sounds are silent.");
            return false;
        }
        var old = Device;
        Device = device;
        old.Dispose();
        _sentMaster = -1f;
        // what was playing goes on on the new device, from the start
        foreach (var source in _playing)
            Device.Play(source.Voice, source.Clip!, source.EffectiveVolume, source.Pitch, source.Loop);
        return true;
    }

    /// <summary>Closes the device (the host does this when it shuts down); the silent device takes over.</summary>
    public void Shutdown()
    {
        var old = Device;
        Device = new NullAudioDevice();
        Device.Open();
        old.Dispose();
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        ReportExtraListeners();
        var master = Listener is { IsActiveAndEnabled: true } ? _masterVolume : 0f;
        if (master != _sentMaster)
        {
            _sentMaster = master;
            Device.SetMasterVolume(master);
        }
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            if (source.Advance(unscaledDeltaTime))
                continue;
            _playing.RemoveAt(i);
            Device.Stop(source.Voice);
        }
        Device.Update();
    }

    internal int NewVoice() => ++_lastVoice;

    internal void Start(AudioSource source)
    {
        if (!_playing.Contains(source))
            _playing.Add(source);
        Device.Play(source.Voice, source.Clip!, source.EffectiveVolume, source.Pitch, source.Loop);
    }

    internal void Stop(AudioSource source)
    {
        _playing.Remove(source);
        Device.Stop(source.Voice);
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
            _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    // a listener replaced in one frame (destroyed, a new one made) is gone at the end of that frame:
    // only listeners that stay together into a second frame are a fault worth a line
    private void ReportExtraListeners()
    {
        if (_listeners.Count <= 1)
        {
            _extraListenerFrames = 0;
            return;
        }
        if (++_extraListenerFrames == 2)
            EngineLog.Error($"There are {_listeners.Count} audio listeners ({string.Join(", ", _listeners.Select(l => l.Name))}); the first one hears.");
    }
}
