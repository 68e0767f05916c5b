/*
 * Sets up a world with a recording audio device and a known set of clips, then starts Sound as a
 * game would. A test creates the fixture, calls Sound, moves time on with Step and reads the
 * result from Device or the players. Dispose must run, because Sound and GameSettings are static
 * and outlive the world.
 */
using Corvanth.Engine;
using Corvanth.Engine.Audio;
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Progression;
using Corvanth.Game.Services.Sounds;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Services.Sounds;

/// <summary>
/// A bare engine whose "Main/SoundsManager" holds a small hand-made content: two packs, variations,
/// a disabled clip and a name given twice. The player's switches are read from a fresh preferences store.
/// </summary>
public sealed class SoundFixture : IDisposable
{
    public const float STEP = 1f / 60f;

    private readonly TempFolder _data = new();

    /// <summary>
    /// The order matters: the device, the template builder and the stored switches must be in place
    /// before Sound.Init uses them. The beforeInit action runs last before it, so it can put
    /// objects in the scene for Init to find.
    /// </summary>
    public SoundFixture(bool soundOn = true, Action? beforeInit = null)
    {
        World = new World(new EngineOptions { Seed = 5, DataFolder = _data.Path });
        World.Scenes.CreateScene("test");
        Device = new MasterVolumeDevice();
        World.Service<AudioSystem>().Install(Device);
        World.Resources.RegisterBuilder(Sound.MANAGER_RESOURCE, BuildTemplate);
        Preferences.SetInt(GameSettings.SOUND_KEY, soundOn ? 1 : 0);
        Preferences.SetInt(GameSettings.VIBRATION_KEY, 1);
        // Reads the two switches just stored, so soundOn: false makes Init start muted.
        GameSettings.LoadPlayerSettings();
        beforeInit?.Invoke();
        Sound.Init();
    }

    public World World { get; }

    public MasterVolumeDevice Device { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(STEP);
    }

    /// <summary>
    /// Makes a silent clip at 1000 samples a second, so 0.5 s becomes 500 samples; the tests need
    /// its name and length, not its sound.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromSamples(name, new float[(int)(seconds * 1000)], 1000);

    public static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate("SoundsManager");
        var manager = root.AddComponent<SoundsManager>();
        manager._content = new SoundContent
        {
            Sounds =
            [
                new SoundPack
                {
                    // Both "twice" entries share a lookup name but hold clips with different
                    // names. The device records the clip's name, which shows which entry was
                    // played.
                    Clips =
                    [
                        new SoundClip { name = "music", clip = Clip("music", 1f), volume = 0.3f, loop = true },
                        new SoundClip { name = "shot", clip = Clip("shot", 0.5f), volume = 0.8f, pitch = 1.2f },
                        new SoundClip { name = "step1", clip = Clip("step1", 0.2f) },
                        new SoundClip { name = "step2", clip = Clip("step2", 0.2f) },
                        new SoundClip { name = "step3", clip = Clip("step3", 0.2f) },
                        new SoundClip { name = "off", clip = Clip("off", 0.2f), disabled = true },
                        new SoundClip { name = "twice", clip = Clip("twice-first", 0.2f) },
                        new SoundClip { name = "twice", clip = Clip("twice-second", 0.2f) },
                    ],
                },
                new SoundPack { Clips = [new SoundClip { name = "other", clip = Clip("other", 0.2f) }] },
            ],
        };
        root.AddComponent<AudioListener>();
        return root;
    }

    public void Dispose()
    {
        // This static hook would otherwise still be set when the next test starts.
        GameSettings.SoundOutput = null;
        // The world goes before the folder, since the folder is its data folder.
        World.Dispose();
        _data.Dispose();
    }
}
