/*
 * Starts the game through GameBoot and checks that sound comes up on its own, with no call to
 * Sound.Init here. The recording device is installed before the start, the game is stepped until
 * it has started, and one further step lets the master volume reach the device.
 */
using Corvanth.Engine;
using Corvanth.Engine.Audio;
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Progression;
using Corvanth.Game.Services.Sounds;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Services.Sounds;

[Collection("Engine")]
public sealed class SoundStartupTests
{
    [Fact]
    public void The_start_up_makes_the_one_manager_and_the_level_plays_menu_then_game_music()
    {
        var device = new MasterVolumeDevice();
        // The device has to be in place before the start, or the volume and music set during it
        // would not be seen here.
        using var boot = new GameBoot(withLoader: false, beforeStart: e => e.Service<AudioSystem>().Install(device));
        try
        {
            boot.StepUntilStarted();
            boot.Step();

            Assert.True(Sound.IsReady);
            Assert.Single(SceneObject.FindObjectsOfType<SoundsManager>());
            Assert.Same(Sound.Manager.GetComponent<AudioListener>(), EngineServices.Get<AudioSystem>().Listener);
            Assert.False(Sound.IsMuted);
            Assert.Equal(1f, device.Master);
            Assert.True(Sound.IsPlaying("bgr_menu"));

            // Launching the level must both stop the menu music and start the game music, so the
            // two never overlap.
            boot.G!.Session!.LaunchLevel();
            boot.Step();
            Assert.False(Sound.IsPlaying("bgr_menu"));
            Assert.True(Sound.IsPlaying("bgr_game"));
        }
        finally
        {
            // Runs before boot is disposed and also when a check fails, so the static hook does
            // not leak into the next test.
            GameSettings.SoundOutput = null;
        }
    }

    [Fact]
    public void With_the_sound_switch_stored_off_the_game_starts_muted_and_toggling_twice_ends_unmuted()
    {
        var device = new MasterVolumeDevice();
        using var boot = new GameBoot(withLoader: false, beforeStart: e =>
        {
            e.Service<AudioSystem>().Install(device);
            // Stored before the start, because the game reads the switch while it is starting.
            Preferences.SetInt(GameSettings.SOUND_KEY, 0);
            Preferences.SetInt(GameSettings.VIBRATION_KEY, 1);
        });
        try
        {
            boot.StepUntilStarted();
            boot.Step();
            Assert.True(Sound.IsMuted);
            Assert.Equal(0f, device.Master);
            Assert.True(Sound.IsPlaying("bgr_menu")); // playing, unheard

            GameSettings.SoundToggle();
            boot.Step();
            Assert.False(Sound.IsMuted);
            Assert.Equal(1f, device.Master);

            GameSettings.SoundToggle();
            // The default of -1 tells a stored 0 apart from a key that was never written.
            Assert.Equal(0, Preferences.GetInt(GameSettings.SOUND_KEY, -1));
            // Starting from muted, the three toggles go on, off and on again, so the stored value
            // ends as 1.
            GameSettings.SoundToggle();
            Assert.Equal(1, Preferences.GetInt(GameSettings.SOUND_KEY, -1));
            Assert.False(Sound.IsMuted);
        }
        finally
        {
            GameSettings.SoundOutput = null;
        }
    }
}
