/*
 * Checks audio playback without a sound card: how long sources play, what they ask of a device,
 * who listens, and what clips and generated tones contain. Engine steps of 0.1 s move playback
 * along, so each test works out from clip length and pitch in which step a sound ends.
 * RecordingAudioDevice, once installed in the AudioSystem, notes calls and master volume for
 * comparison. Clip and tone tests need no world at all.
 */
using Corvanth.Engine.Audio;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;

namespace Corvanth.Engine.Tests.Audio;

[Collection(EngineCollection.NAME)]
public sealed class AudioTests
{
    /// <summary>
    /// One sample per millisecond, so a clip of 0.5 s has 500 samples.
    /// </summary>
    private const int RATE = 1000;

    private static World NewEngine()
    {
        var engine = new World(new EngineOptions { Seed = 1 });
        engine.Scenes.CreateScene("t");
        return engine;
    }

    /// <summary>
    /// The samples are silence; only name and length matter to these tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * RATE)], RATE);

    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = SceneObject.Create("player").AddComponent<AudioSource>();
        // Turned off so that a source starts only when a test calls Play.
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_clip_stops_playing_after_its_length_in_real_time_and_a_looped_one_goes_on()
    {
        using var engine = NewEngine();
        var once = Source(Clip("tick", 0.5f));
        var looped = Source(Clip("music", 0.5f), loop: true);
        var fast = Source(Clip("fast", 0.5f));
        fast.Pitch = 2f;
        once.Play();
        looped.Play();
        fast.Play();
        engine.Clock.TimeScale = 0f; // sound runs in real time

        // After 0.2 s the fast clip, which lasts 0.5 / 2 = 0.25 s, is still running; the third
        // step takes it past its end.
        engine.Run(2, 0.1f);
        Assert.True(fast.IsPlaying);
        engine.Run(1, 0.1f);
        Assert.False(fast.IsPlaying); // twice as fast: over after 0.25 s
        Assert.True(once.IsPlaying);
        engine.Run(2, 0.1f);
        // Five steps make 0.5 s, the whole clip, and reaching the end counts as over.
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        // Now 1.7 s have run: three full passes and 0.2 s of a fourth. Time must stay within the
        // clip and not add up.
        engine.Run(12, 0.1f);
        Assert.True(looped.IsPlaying);
        Assert.InRange(looped.Time, 0f, 0.5f);
    }

    [Fact]
    public void Sources_are_dispatched_to_the_device_with_their_settings()
    {
        using var engine = NewEngine();
        var device = new RecordingAudioDevice();
        // Installed before the first Play so that the record is complete.
        Assert.True(engine.Service<AudioSystem>().Install(device));
        var source = Source(Clip("shoot", 0.2f));
        source.Volume = 0.5f;
        // The voice number names this source in each recorded call; it is read while the source
        // still exists.
        var voice = source.Voice;

        source.Play();
        source.Play(); // a playing clip starts over
        source.Pitch = 1.5f;
        source.Pause();
        source.UnPause();
        // At pitch 1.5 the 0.2 s clip lasts about 0.13 s, so it ends within these steps and the
        // device gets a stop nobody asked for.
        engine.Run(3, 0.1f); // over by itself
        source.Play();
        // Muting sends volume 0 to the device and leaves the sound playing.
        source.Mute = true;
        SceneObject.Destroy(source.SceneObject);
        // By the end of this step the destroyed source has stopped its sound and then released its
        // voice, in that order.
        engine.Step(0.1f);

        Assert.Equal(new[]
        {
            $"play {voice} shoot v=0.5 p=1 loop=False",
            $"play {voice} shoot v=0.5 p=1 loop=False",
            $"set {voice} v=0.5 p=1.5 loop=False",
            $"pause {voice}",
            $"resume {voice}",
            $"stop {voice}",
            $"play {voice} shoot v=0.5 p=1.5 loop=False",
            $"set {voice} v=0 p=1.5 loop=False",
            $"stop {voice}",
            $"release {voice}",
        }, device.Calls);
    }

    [Fact]
    public void Nothing_is_heard_without_an_enabled_listener_and_a_lasting_second_listener_is_reported()
    {
        using var engine = NewEngine();
        using var log = new LogCapture();
        var device = new RecordingAudioDevice();
        engine.Service<AudioSystem>().Install(device);
        engine.Step(0.1f);
        Assert.Equal(0f, device.Master);

        var listener = SceneObject.Create("ears").AddComponent<AudioListener>();
        // Volume is static and applies to whichever listener is in charge.
        AudioListener.Volume = 0.8f;
        engine.Step(0.1f);
        Assert.Equal(0.8f, device.Master);
        listener.Enabled = false; // the game's mute
        engine.Step(0.1f);
        Assert.Equal(0f, device.Master);
        listener.Enabled = true;

        // replacing the listener within a frame is no fault
        SceneObject.Destroy(listener.SceneObject);
        // The variable now holds the new listener, which the last assert expects to stay in
        // charge.
        listener = SceneObject.Create("new ears").AddComponent<AudioListener>();
        engine.Run(3, 0.1f);
        Assert.Empty(log.Errors);
        Assert.Equal(0.8f, device.Master);

        SceneObject.Create("more ears").AddComponent<AudioListener>();
        // Several steps with two listeners must give one report, not one per step.
        engine.Run(3, 0.1f);
        Assert.Equal(0.8f, device.Master);
        Assert.Single(log.Errors, e => e.Contains("2 audio listeners"));
        Assert.Same(listener, engine.Service<AudioSystem>().Listener);
    }

    [Fact]
    public void A_device_that_does_not_open_leaves_the_silent_one_with_one_line_logged()
    {
        using var engine = NewEngine();
        using var log = new LogCapture();
        var system = engine.Service<AudioSystem>();
        Assert.False(system.Install(new RecordingAudioDevice { Opens = false }));
        Assert.IsType<NullAudioDevice>(system.Device);
        // Counts lines of every level, so a failed device may not log anything beyond its one
        // message.
        Assert.Single(log.Lines);
        var source = Source(Clip("x", 0.1f));
        source.Play();
        Assert.True(source.IsPlaying); // the game goes on as if it were heard
    }

    [Fact]
    public void Playing_needs_a_clip_and_an_active_source()
    {
        using var engine = NewEngine();
        using var log = new LogCapture();
        var source = Source(Clip("x", 1f));
        source.SceneObject.SetActive(false);
        // Refused because the object is inactive; the Play below is refused for lack of a clip.
        // Each logs one error, which makes the two counted.
        source.Play();
        Assert.False(source.IsPlaying);
        source.SceneObject.SetActive(true);
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(2, log.Errors.Count());

        var auto = SceneObject.Create("auto");
        // Made inactive first, so the clip is in place before activation starts the source.
        // PlayOnAwake is left as it comes, unlike in Source.
        auto.SetActive(false);
        var onAwake = auto.AddComponent<AudioSource>();
        onAwake.Clip = Clip("jingle", 1f);
        auto.SetActive(true);
        Assert.True(onAwake.IsPlaying);
        auto.SetActive(false); // disabling stops it
        Assert.False(onAwake.IsPlaying);
    }

    [Fact]
    public void Clips_keep_their_samples_clipped_and_refuse_bad_rates()
    {
        var clip = AudioClip.FromSamples("c", new[] { 0.5f, 2f, float.NaN, -3f }, 8000);
        // Values are clamped to -1 to 1, and NaN becomes 0.
        Assert.Equal(new[] { 0.5f, 1f, 0f, -1f }, clip.Samples.ToArray());
        // The scale is 32767 with rounding: 0.5 gives 16383.5 and so 16384, and -1 gives -32767.
        Assert.Equal(new short[] { 16384, 32767, 0, -32767 }, clip.ToPcm16());
        // Four samples at 8000 per second last 0.0005 s.
        Assert.Equal(0.0005f, clip.Length, 6);
        Assert.Equal(-1f, AudioClip.FromSamples("s", new short[] { short.MinValue }, 8000).Samples[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("c", new float[1], 0));
    }

    [Fact]
    public void Generated_tones_have_their_length_and_shape_and_repeat_with_the_same_seed()
    {
        var beep = ToneGenerator.Burst("beep", new Tone(Waveform.Sine, 440f, 0.5f, Volume: 0.8f), sampleRate: 8000);
        Assert.Equal(4000, beep.SampleCount);
        var peak = beep.Samples.ToArray().Max(MathF.Abs);
        // The peak has to come close to the volume of 0.8; the little above it allows for float
        // rounding.
        Assert.InRange(peak, 0.75f, 0.8001f);
        Assert.Equal(0f, beep.Samples[0]); // the envelope starts silent, no click
        Assert.True(MathF.Abs(beep.Samples[^1]) < 0.01f);

        var blast = new Tone(Waveform.Noise, 0f, 0.3f) { Envelope = Envelope.Pluck, Smoothing = 0.8f };
        // Different names with one seed give equal noise, so the name plays no part in it.
        Assert.Equal(ToneGenerator.Burst("a", blast, seed: 7).Samples.ToArray(), ToneGenerator.Burst("b", blast, seed: 7).Samples.ToArray());
        Assert.NotEqual(ToneGenerator.Burst("a", blast, seed: 7).Samples.ToArray(), ToneGenerator.Burst("b", blast, seed: 8).Samples.ToArray());

        var tune = ToneGenerator.Compose("tune", 1f, new[]
        {
            (0f, new Tone(Waveform.Square, ToneGenerator.NoteFrequency(60), 0.25f)),
            (0.5f, new Tone(Waveform.Square, ToneGenerator.NoteFrequency(64), 0.8f)), // cut at the end
        }, sampleRate: 8000);
        // The second note would run to 1.3 s, but the given length of 1 s fixes the clip at 8000
        // samples.
        Assert.Equal(8000, tune.SampleCount);
        // The first note ends at sample 2000 and the second starts at 4000; the slice keeps 200
        // samples clear of both.
        Assert.All(tune.Samples.ToArray()[2200..3800], s => Assert.Equal(0f, s)); // the rest between the notes
        // Note 60 is middle C in MIDI numbering, compared to two decimals.
        Assert.Equal(261.63f, ToneGenerator.NoteFrequency(60), 2);
    }
}
