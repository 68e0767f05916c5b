/*
 * Plays audio clips for numbered voices through raylib. Open must succeed first: until then, and
 * again after Dispose, the calls on voices do nothing. Play creates a voice on first use and takes
 * one of two paths: a one-shot goes through an alias of a sound cached per clip, a loop through a
 * music stream over a wave file built in native memory. Later calls follow the path that Play
 * recorded in the voice. Loops sound on only while Update is called regularly, since it feeds
 * their streams.
 */
using System.Runtime.InteropServices;
using Corvanth.Engine.Audio;
using Raylib_cs;
using Sound = Raylib_cs.Sound;

namespace Corvanth.Desktop.Audio;

/// <summary>
/// The engine's sound device on raylib's audio. A clip becomes one raylib sound (built from a wave of
/// its 16-bit samples) that each voice plays through an alias of its own, so voices keep their own
/// volume and pitch; a looping voice streams the clip as music, which loops without a gap. Must be
/// opened, used and disposed on the window's thread.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Keyed by clip instance. Sounds stay loaded until Dispose, because the voices' aliases share
    /// their samples.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();

    /// <summary>
    /// Can hold an alias and a music stream at once; Looping tells which is in use. Alias is valid
    /// only while SoundClip is set, and Music only while MusicData is not null.
    /// </summary>
    private sealed class Voice
    {
        public AudioClip? SoundClip;
        public Sound Alias;
        public AudioClip? MusicClip;
        public Music Music;
        public byte* MusicData;
        public bool Looping;
        /// <summary>
        /// True from Play until Halt, so also while paused and after a one-shot has run out by
        /// itself.
        /// </summary>
        public bool Playing;
    }

    public bool IsOpen { get; private set; }

    /// <summary>
    /// A failed attempt leaves IsOpen false, so a later call tries again.
    /// </summary>
    public bool Open()
    {
        if (IsOpen)
            return true;
        if (!MayHaveOutput())
            return false;
        // the engine reports a missing device in one line of its own
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsOpen = Raylib.IsAudioDeviceReady();
        return IsOpen;
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsOpen)
            return;
        var v = VoiceOf(voice);
        // Halting comes before Looping changes, since Halt reads the old value to know which of
        // the two to stop.
        Halt(v);
        v.Looping = loop;
        if (loop)
        {
            if (v.MusicClip != clip)
                LoadMusic(v, clip);
            // Null here means the stream could not be loaded; the voice stays silent and not
            // Playing.
            if (v.MusicData == null)
                return;
            Raylib.SetMusicVolume(v.Music, volume);
            // A pitch of zero or below is raised to 0.01.
            Raylib.SetMusicPitch(v.Music, MathF.Max(0.01f, pitch));
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            // The same clip played again keeps its alias and merely restarts it.
            if (v.SoundClip != clip)
            {
                UnloadAlias(v);
                v.Alias = Raylib.LoadSoundAlias(SoundOf(clip));
                v.SoundClip = clip;
            }
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.SetSoundPitch(v.Alias, MathF.Max(0.01f, pitch));
            Raylib.PlaySound(v.Alias);
        }
        v.Playing = true;
    }

    /// <summary>
    /// Keeps the alias or stream loaded, so playing the same clip again needs no new load.
    /// </summary>
    public void Stop(int voice)
    {
        if (IsOpen && _voices.TryGetValue(voice, out var v))
            Halt(v);
    }

    /// <summary>
    /// Playing stays true, which lets Resume and SetVoice still reach the paused voice.
    /// </summary>
    public void Pause(int voice)
    {
        if (!IsOpen || !_voices.TryGetValue(voice, out var v) || !v.Playing)
            return;
        if (v.Looping)
            Raylib.PauseMusicStream(v.Music);
        else
            Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!IsOpen || !_voices.TryGetValue(voice, out var v) || !v.Playing)
            return;
        if (v.Looping)
            Raylib.ResumeMusicStream(v.Music);
        else
            Raylib.ResumeSound(v.Alias);
    }

    public void SetVoice(int voice, float volume, float pitch, bool loop)
    {
        if (!IsOpen || !_voices.TryGetValue(voice, out var v) || !v.Playing)
            return;
        pitch = MathF.Max(0.01f, pitch);
        if (v.Looping)
        {
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, pitch);
            // With loop false the stream ends after its current pass. The voice's own Looping
            // stays true, so Stop and Pause still go to the stream. A one-shot ignores the
            // argument.
            v.Music.Looping = loop;
        }
        else
        {
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.SetSoundPitch(v.Alias, pitch);
        }
    }

    public void Release(int voice)
    {
        // The voice is forgotten even when the device is closed; the clip's shared sound stays for
        // other voices.
        if (!_voices.Remove(voice, out var v) || !IsOpen)
            return;
        Halt(v);
        UnloadAlias(v);
        UnloadMusic(v);
    }

    public void SetMasterVolume(float volume)
    {
        if (IsOpen)
            Raylib.SetMasterVolume(volume);
    }

    public void Update()
    {
        if (!IsOpen)
            return;
        foreach (var v in _voices.Values)
        {
            if (v.Playing && v.Looping)
                Raylib.UpdateMusicStream(v.Music);
        }
    }

    public void Dispose()
    {
        if (!IsOpen)
            return;
        foreach (var v in _voices.Values)
        {
            Halt(v);
            UnloadAlias(v);
            UnloadMusic(v);
        }
        _voices.Clear();
        // Sounds go after the aliases that borrow their samples, and before the device closes.
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        IsOpen = false;
    }

    /// <summary>
    /// On Linux, a machine with neither sound cards nor a sound server (a build box, Xvfb) is not asked:
    /// trying would fill the console with the sound library's complaints before failing anyway.
    /// </summary>
    private static bool MayHaveOutput()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return true;
        // A PulseAudio or PipeWire socket in the user's runtime directory counts as a sound
        // server.
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) &&
               (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private Voice VoiceOf(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
            _voices[voice] = v = new Voice();
        return v;
    }

    private static void Halt(Voice v)
    {
        if (!v.Playing)
            return;
        v.Playing = false;
        if (v.Looping && v.MusicData != null)
            Raylib.StopMusicStream(v.Music);
        else if (v.SoundClip != null)
            Raylib.StopSound(v.Alias);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
            return sound;
        var pcm = clip.ToPcm16();
        // The pin need only last for the load: raylib converts the samples into a buffer of its
        // own.
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    private static void UnloadAlias(Voice v)
    {
        if (v.SoundClip == null)
            return;
        Raylib.UnloadSoundAlias(v.Alias);
        v.SoundClip = null;
    }

    // the music stream reads its wave file from memory for as long as it lives
    private static void LoadMusic(Voice v, AudioClip clip)
    {
        UnloadMusic(v);
        var file = WaveFile(clip);
        // Native memory neither moves nor gets collected, so the stream can keep the pointer after
        // this method returns; UnloadMusic frees it.
        var data = (byte*)NativeMemory.Alloc((nuint)file.Length);
        file.CopyTo(new Span<byte>(data, file.Length));
        fixed (byte* type = ".wav\0"u8)
        {
            v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, file.Length);
        }
        // On failure MusicData and MusicClip stay null, so the next Play of the clip tries to load
        // it again.
        if (!Raylib.IsMusicValid(v.Music))
        {
            NativeMemory.Free(data);
            return;
        }
        v.Music.Looping = true;
        v.MusicData = data;
        v.MusicClip = clip;
    }

    private static void UnloadMusic(Voice v)
    {
        if (v.MusicData == null)
            return;
        // The stream goes first, as it reads from the memory freed next.
        Raylib.UnloadMusicStream(v.Music);
        NativeMemory.Free(v.MusicData);
        v.MusicData = null;
        v.MusicClip = null;
    }

    /// <summary>The clip as a 16-bit mono wave file.</summary>
    private static byte[] WaveFile(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        var dataBytes = pcm.Length * 2;
        // A 44-byte header, then two bytes a sample: 1000 samples give 2000 data bytes and a file
        // of 2044. The stream over this array cannot grow, so the size must match what is written.
        var file = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(file));
        w.Write("RIFF"u8);
        // The size counts what follows this field, 8 bytes less than the file: 2036 for 1000
        // samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        // Bytes per second, then bytes per sample and bits per sample; all three assume 16-bit
        // mono.
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in pcm)
            w.Write(s);
        w.Flush();
        return file;
    }
}
