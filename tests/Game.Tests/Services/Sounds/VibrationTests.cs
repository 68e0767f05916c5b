/*
 * Checks that the static Vibration calls reach the installed haptics device only while the
 * player's switch is on and the device supports haptics. The constructor builds an engine with a
 * scene and a temporary data folder. Tests set the preferences through Switch, may install the
 * recording device, and fire the calls with CallEverything. The recorder's Calls list is the
 * evidence, compared as strings in call order.
 */
using Corvanth.Engine;
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Progression;
using Corvanth.Game.Services.Sounds;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Services.Sounds;

[Collection("Engine")]
public sealed class VibrationTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly World _engine;
    private readonly RecordingHaptics _haptics = new();

    public VibrationTests()
    {
        _engine = new World(new EngineOptions { Seed = 2, DataFolder = _data.Path });
        _engine.Scenes.CreateScene("test");
    }

    public void Dispose()
    {
        // The engine goes first, as its data folder is deleted on the next line.
        _engine.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Stores the flag as 1 or 0 and then reloads the settings, so the stored value is what the
    /// test runs on.
    /// </summary>
    private void Switch(bool on)
    {
        Preferences.SetInt(GameSettings.SOUND_KEY, 1);
        Preferences.SetInt(GameSettings.VIBRATION_KEY, on ? 1 : 0);
        GameSettings.LoadPlayerSettings();
    }

    private static void CallEverything(Component host)
    {
        Vibration.VibrateLight();
        Vibration.VibrateMedium();
        Vibration.VibrateHeavy();
        Vibration.VibrateSuccess();
        Vibration.VibrateWarning();
        Vibration.VibrateFailure();
        // Unequal numbers and a named host make a swapped argument visible in the recorded string.
        Vibration.VibrateCustom(0.5f, 0.25f, 1.5f, HapticType.Warning, host, true, 2, true, false);
        Vibration.StopContinuousHaptic();
        Vibration.StopAllHaptics();
    }

    [Fact]
    public void While_the_switch_is_on_each_preset_reaches_the_device_with_the_package_defaults()
    {
        Switch(on: true);
        EngineServices.Get<Haptics>().Install(_haptics);
        var host = SceneObject.Create("Host").AddComponent<RoutineHost>();

        Assert.True(Vibration.VibrationOn);
        CallEverything(host);

        const string defaults = " regular=False rumble=False host=none controller=-1";
        Assert.Equal(new[]
        {
            "LightImpact" + defaults, "MediumImpact" + defaults, "HeavyImpact" + defaults,
            "Success" + defaults, "Warning" + defaults, "Failure" + defaults,
            "continuous 0.5 0.25 1.5 Warning host=Host rumble=True controller=2 threaded=True full=False",
            "stop continuous", "stop all",
        }, _haptics.Calls);

        // the settings toggle takes effect at once, both ways
        GameSettings.VibrationToggle();
        Vibration.VibrateHeavy();
        // Six presets, one continuous call and two stops make nine, so the call made while
        // switched off added nothing.
        Assert.Equal(9, _haptics.Calls.Count);
        GameSettings.VibrationToggle();
        Vibration.VibrateHeavy();
        Assert.Equal("HeavyImpact" + defaults, _haptics.Calls[^1]);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Nothing_vibrates_unless_the_switch_is_on_and_the_device_has_haptics(bool switchOn, bool supported)
    {
        Switch(switchOn);
        _haptics.Supported = supported;
        EngineServices.Get<Haptics>().Install(_haptics);

        Assert.False(Vibration.VibrationOn);
        CallEverything(SceneObject.Create("Host").AddComponent<RoutineHost>());
        // The two stop calls are held back as well, not just the ones that start a vibration.
        Assert.Empty(_haptics.Calls);
    }

    [Fact]
    public void Without_a_haptics_device_such_as_on_the_desktop_vibration_is_off()
    {
        Switch(on: true);
        Assert.IsType<NullHaptics>(EngineServices.Get<Haptics>().Device);
        Assert.False(Vibration.VibrationOn);
        // Nothing to compare here: the test passes if the call does not throw.
        Vibration.VibrateHeavy();
    }
}
