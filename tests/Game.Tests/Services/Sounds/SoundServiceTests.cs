/*
 * Tests the static Sound facade against the small content of SoundFixture. A call looks up a clip
 * by name in the manager's current pack and acts on that clip's AudioSource; playback time and the
 * master volume move on when the fixture steps the world. Tests therefore read player state right
 * after a call, but step once before they read Device.Master. Those that replace the static
 * EngineLog.Sink put the old one back in a finally block.
 */
using Corvanth.Engine;
using Corvanth.Engine.Audio;
using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Progression;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Game.Tests.Services.Sounds;

/// <summary>
/// Sound, GameSettings and the log sink are static, so these tests must not run beside others that
/// use an engine.
/// </summary>
[Collection("Engine")]
public sealed class SoundServiceTests
{
    [Fact]
    public void Every_clip_of_every_pack_gets_one_player_set_up_as_the_content_says_and_silent_until_played()
    {
        using var fixture = new SoundFixture();
        var manager = Sound.Manager;

        var players = manager.SceneObject.GetComponents<AudioSource>();
        // Eight clips in the first pack and one in the second: the disabled clip and both of the
        // "twice" entries get a player too.
        Assert.Equal(9, players.Count);
        Assert.All(players, p => Assert.False(p.IsPlaying));
        var shot = manager.Find("shot")!;
        Assert.Same(shot.clip, shot.Source!.Clip);
        Assert.Equal((0.8f, 1.2f, false), (shot.Source.Volume, shot.Source.Pitch, shot.Source.Loop));
        Assert.True(manager.Find("music")!.Source!.Loop);

        // lookups use the first pack until another is chosen; a bad index changes nothing
        Assert.Null(manager.Find("other"));
        manager.SetSoundPack(1);
        Assert.NotNull(manager.Find("other")!.Source);
        // With two packs the valid indexes are 0 and 1, so 2 and -1 test both edges.
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.SetSoundPack(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.SetSoundPack(-1));
        Assert.Equal(1, manager.CurrentSoundPack);
    }

    [Fact]
    public void A_name_has_one_player_so_playing_it_again_restarts_it_and_one_stop_ends_it_for_everyone()
    {
        using var fixture = new SoundFixture();
        var shot = Sound.Manager.Find("shot")!.Source!;

        Sound.Play("shot");
        // Twelve steps are 0.2 s. At pitch 1.2 the position is about 0.24 s, past the 0.2 checked
        // below and still short of the clip's 0.5 s.
        fixture.Step(12);
        Assert.True(Sound.IsPlaying("shot"));
        Assert.True(shot.Time > 0.2f);

        Sound.Play("shot"); // a second bomb, a second gun: the same player starts over
        Assert.Equal(0f, shot.Time);
        // The restart reaches the device as a second Play call.
        Assert.Equal(new[] { "shot", "shot" }, fixture.Device.Played);

        Sound.Stop("shot");
        Assert.False(Sound.IsPlaying("shot"));

        // a one-shot ends by itself after its length (0.5 s at pitch 1.2); the music goes round
        Sound.Play("shot");
        Sound.Play("music");
        // At pitch 1.2 the half-second clip lasts about 0.42 s, or 25 steps, so it is over after
        // 30.
        fixture.Step(30);
        Assert.False(Sound.IsPlaying("shot"));
        // That makes 90 steps, or 1.5 s. The music clip is 1 s long, so it can still be playing
        // only because it loops.
        fixture.Step(60);
        Assert.True(Sound.IsPlaying("music"));

        Sound.Play("step1");
        Sound.StopAll();
        Assert.DoesNotContain(Sound.Manager.Clips, c => c.Source!.IsPlaying);
    }

    [Fact]
    public void A_disabled_clip_is_silently_skipped_and_of_two_equal_names_the_first_is_used()
    {
        using var fixture = new SoundFixture();

        // A disabled clip is still a known name: playing it or asking about it throws nothing,
        // unlike the unknown names in the next test.
        Sound.Play("off");
        Assert.False(Sound.IsPlaying("off"));

        Sound.Play("twice");
        Assert.Equal(new[] { "twice-first" }, fixture.Device.Played);
        Assert.True(Sound.IsPlaying("twice"));
    }

    [Fact]
    public void Unknown_names_fail_with_the_name_in_the_message_but_stop_only_reports_and_goes_on()
    {
        using var fixture = new SoundFixture();
        // The label goes into the failure message, so it is clear which call gave the wrong text.
        // The last entry differs from a real clip just in its capital letter.
        var calls = new (string Call, Action Act)[]
        {
            ("Play", () => Sound.Play("nope")),
            ("IsPlaying", () => Sound.IsPlaying("nope")),
            ("SetPitch", () => Sound.SetPitch("nope", 1f)),
            ("GetVolume", () => Sound.GetVolume("nope")),
            ("SetVolume", () => Sound.SetVolume("nope", 1f)),
            ("names are exact", () => Sound.Play("Shot")),
        };
        foreach (var (call, act) in calls)
        {
            var e = Assert.Throws<SoundNotFoundException>(act);
            Assert.True(e.Message is "Sound nope not found!" or "Sound Shot not found!", call + ": " + e.Message);
        }
        // The message holds the name after the suffix was added, "nope1", not the name passed in.
        Assert.Equal("Sound nope1 not found!", Assert.Throws<SoundNotFoundException>(() => Sound.PlayRandomBySuffix("nope", 1)).Message);
        // The cast selects the overload that takes a clip; with no clip there is no name to
        // report.
        Assert.Equal("Sound not found!", Assert.Throws<SoundNotFoundException>(() => Sound.SetVolume((SoundClip?)null, 1f)).Message);
        Assert.Throws<ArgumentNullException>(() => Sound.Play(null!));

        var lines = new List<string>();
        var sink = EngineLog.Sink;
        // The sink is swapped after the fixture is built, so start-up lines do not mix with the
        // one line expected from Stop.
        EngineLog.Sink = (_, line) => lines.Add(line);
        try
        {
            Sound.Stop("nope");
        }
        finally
        {
            EngineLog.Sink = sink;
        }
        Assert.Equal(new[] { "Sound nope not found!" }, lines);
    }

    [Fact]
    public void Volume_and_pitch_are_set_on_the_player_while_the_configured_volume_stays()
    {
        using var fixture = new SoundFixture();
        var clip = Sound.Manager.Find("shot")!;

        Sound.SetVolume("shot", 0.25f);
        Assert.Equal(0.25f, clip.Source!.Volume);
        // GetVolume answers from the content's setting, 0.8, and not from the player, which now
        // has 0.25.
        Assert.Equal(0.8f, Sound.GetVolume("shot"));

        Sound.SetVolume(clip, 0.5f);
        Sound.SetPitch("shot", 0.5f);
        Assert.Equal((0.5f, 0.5f), (clip.Source.Volume, clip.Source.Pitch));
        Assert.Equal(0.8f, Sound.GetVolume("shot"));
    }

    [Fact]
    public void A_random_suffix_runs_from_one_to_below_the_count_and_is_one_when_that_range_is_empty()
    {
        using var fixture = new SoundFixture();

        // With a count of 1 the range from 1 to below 1 is empty, and the suffix is then 1.
        for (var i = 0; i < 10; i++)
            Sound.PlayRandomBySuffix("step", 1);
        Assert.Equal(Enumerable.Repeat("step1", 10), fixture.Device.Played);

        // Clears the ten earlier plays, which would otherwise supply "step1" without a new draw.
        fixture.Device.Played.Clear();
        // A count of 3 allows the suffixes 1 and 2. "step3" exists in the content, so its absence
        // shows that the upper end is left out; sixty draws are enough for both others to turn up.
        for (var i = 0; i < 60; i++)
            Sound.PlayRandomBySuffix("step", 3);
        Assert.Equal(new[] { "step1", "step2" }, fixture.Device.Played.Distinct().Order());
    }

    [Fact]
    public void Muting_turns_the_listener_off_so_nothing_is_heard_while_players_go_on()
    {
        using var fixture = new SoundFixture();
        var audio = EngineServices.Get<AudioSystem>();
        // The device gets its master volume during a step. It starts at -1, so the 1 below must
        // have been set by the engine.
        fixture.Step();
        Assert.Equal(1f, fixture.Device.Master);

        Sound.Mute();
        Sound.Play("music");
        fixture.Step();
        Assert.True(Sound.IsMuted);
        Assert.Null(audio.Listener);
        Assert.Equal(0f, fixture.Device.Master);
        // Muting does not stop playback, so the music is still running when the sound comes back.
        Assert.True(Sound.IsPlaying("music"));

        Sound.Unmute();
        fixture.Step();
        Assert.False(Sound.IsMuted);
        Assert.Same(Sound.Manager.GetComponent<AudioListener>(), audio.Listener);
        Assert.Equal(1f, fixture.Device.Master);
    }

    [Fact]
    public void A_sound_switch_stored_off_starts_muted_and_the_settings_toggle_turns_the_output()
    {
        using var fixture = new SoundFixture(soundOn: false);
        fixture.Step();
        Assert.True(Sound.IsMuted);
        Assert.Equal(0f, fixture.Device.Master);

        GameSettings.SoundToggle();
        fixture.Step();
        Assert.False(Sound.IsMuted);
        Assert.Equal(1f, fixture.Device.Master);
        Assert.Equal(1, Preferences.GetInt(GameSettings.SOUND_KEY));

        GameSettings.SoundToggle();
        // IsMuted changes with the toggle itself; no step is needed, unlike for the device's
        // volume.
        Assert.True(Sound.IsMuted);
        Assert.Equal(0, Preferences.GetInt(GameSettings.SOUND_KEY));
    }

    [Fact]
    public void Init_removes_other_listeners_and_a_second_init_keeps_the_one_manager_and_its_listener()
    {
        var errors = new List<string>();
        var sink = EngineLog.Sink;
        // Installed before the fixture so that errors during Init are caught as well. Other levels
        // are dropped.
        EngineLog.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        try
        {
            AudioListener? stray = null;
            // The fixture belongs to the try block, so it is disposed before the sink is restored
            // and errors from its disposal are collected too.
            using var fixture = new SoundFixture(beforeInit: () => stray = SceneObject.Create("Camera").AddComponent<AudioListener>());
            var audio = EngineServices.Get<AudioSystem>();
            var manager = Sound.Manager;
            var own = manager.GetComponent<AudioListener>()!;

            // The stray listener is switched off at once but destroyed during the next step, hence
            // the step between the two checks.
            Assert.False(stray!.Enabled);
            Assert.Same(own, audio.Listener);
            fixture.Step();
            Assert.True(stray.IsDestroyed);
            // Living in the survivors scene lets the manager outlast a change of scene.
            Assert.Equal(SceneManager.SURVIVORS_SCENE, manager.SceneObject.Scene!.Name);

            Sound.Init();
            fixture.Step();
            Assert.Same(manager, Sound.Manager);
            Assert.Single(SceneObject.FindObjectsOfType<SoundsManager>());
            Assert.True(own.IsActiveAndEnabled);
            Assert.Same(own, audio.Listener);
        }
        finally
        {
            EngineLog.Sink = sink;
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void The_manager_of_an_earlier_run_does_not_serve_a_new_engine()
    {
        using (new SoundFixture())
            Assert.True(Sound.IsReady);

        // This world never calls Sound.Init, so a manager left over from the fixture's world would
        // be the one thing that could make IsReady true.
        using var engine = new World(new EngineOptions { Seed = 1 });
        engine.Scenes.CreateScene("test");
        Assert.False(Sound.IsReady);
        Assert.Equal("Sound is used before Sound.Init().", Assert.Throws<InvalidOperationException>(() => Sound.Play("shot")).Message);
        Assert.Throws<InvalidOperationException>(() => Sound.Mute());
    }
}
