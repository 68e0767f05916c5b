using Corvanth.Engine.Audio;
using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.Progression;

namespace Corvanth.Game.Services.Sounds;

/// <summary>
/// Plays the game's sounds by name. Every clip has one player of its own, so playing a name that is
/// already playing starts it over and stopping a name stops it for every caller. Muting switches the
/// one listener off, which silences all output at once while the players keep running.
/// </summary>
public static class Sound
{
    public const string MANAGER_RESOURCE = "Main/SoundsManager";

    private static SoundsManager? _sounds;
    private static AudioListener? _listener;
    private static bool _isMuted;

    /// <summary>Init has made the manager of the running engine.</summary>
    public static bool IsReady => _sounds is { IsAlive: true } manager && manager.SceneObject.IsLive;

    public static bool IsMuted => _isMuted;

    public static SoundsManager Manager => Ready();

    /// <summary>
    /// Removes stray listeners, makes the manager once (kept across scenes), takes its listener and
    /// mutes when the player's sound switch is off.
    /// </summary>
    public static void Init()
    {
        foreach (var listener in SceneObject.FindObjectsOfType<AudioListener>())
        {
            if (!listener.IsActiveAndEnabled || (IsReady && listener.SceneObject == _sounds!.SceneObject))
                continue;
            // off at once, so the manager's listener never has to share
            listener.Enabled = false;
            SceneObject.Destroy(listener);
        }

        if (!IsReady)
        {
            _sounds = Assets<SoundsManager>.CreateImmortal(MANAGER_RESOURCE);
            _listener = _sounds.GetComponent<AudioListener>()
                ?? throw new InvalidOperationException("The sound manager \"" + MANAGER_RESOURCE + "\" has no audio listener.");
            // a fresh listener hears
            _isMuted = false;
        }

        GameSettings.SoundOutput = FollowSoundSwitch;
        if (!GameSettings.SoundIsActive)
            Mute();
    }

    public static void Mute()
    {
        var listener = Listener();
        _isMuted = true;
        listener.Enabled = false;
    }

    public static void Unmute()
    {
        var listener = Listener();
        _isMuted = false;
        listener.Enabled = true;
    }

    public static void Play(string soundName)
    {
        var clip = Get(soundName);
        if (clip.disabled)
            return;
        SourceOf(clip).Play();
    }

    /// <summary>Plays soundName followed by a number from 1 to variationsCount − 1 (1 when that range is empty).</summary>
    public static void PlayRandomBySuffix(string soundName, int variationsCount)
    {
        ArgumentNullException.ThrowIfNull(soundName);
        var k = EngineRandom.Range(1, variationsCount);
        Play(string.Format("{0}{1}", soundName, k));
    }

    /// <summary>Stops the named sound; an unknown name is only reported in the log.</summary>
    public static void Stop(string soundName)
    {
        ArgumentNullException.ThrowIfNull(soundName);
        var clip = Ready().Find(soundName);
        if (clip == null)
        {
            // the engine log has no warning level: information is the quiet one
            EngineLog.Info("Sound " + soundName + " not found!");
            return;
        }
        SourceOf(clip).Stop();
    }

    public static void StopAll()
    {
        foreach (var clip in Ready().Clips)
        {
            if (clip.Source is { IsPlaying: true } source)
                source.Stop();
        }
    }

    public static bool IsPlaying(string soundName) => SourceOf(Get(soundName)).IsPlaying;

    public static void SetPitch(string soundName, float pitch) => SourceOf(Get(soundName)).Pitch = pitch;

    /// <summary>The volume the content gives the sound, whatever its player was set to since.</summary>
    public static float GetVolume(string soundName) => Get(soundName).volume;

    public static void SetVolume(string soundName, float value) => SourceOf(Get(soundName)).Volume = value;

    public static void SetVolume(SoundClip? soundClip, float value)
    {
        if (soundClip == null)
            throw new SoundNotFoundException(null);
        SourceOf(soundClip).Volume = value;
    }

    private static void FollowSoundSwitch(bool isOn)
    {
        // the switch of a run whose sound never started has no output to turn
        if (!IsReady)
            return;
        if (isOn)
            Unmute();
        else
            Mute();
    }

    private static SoundClip Get(string soundName)
    {
        ArgumentNullException.ThrowIfNull(soundName);
        return Ready().Find(soundName) ?? throw new SoundNotFoundException(soundName);
    }

    private static AudioSource SourceOf(SoundClip clip) =>
        clip.Source ?? throw new InvalidOperationException("Sound " + clip.name + " has no player: it is not in the started sound manager.");

    private static SoundsManager Ready() =>
        IsReady ? _sounds! : throw new InvalidOperationException("Sound is used before Sound.Init().");

    private static AudioListener Listener()
    {
        Ready();
        return _listener!;
    }
}
