using Corvanth.Content;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine;
using Corvanth.Engine.Controls;
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Support;

/// <summary>
/// The real game, headless: an engine with the shipped content, started through the loading scene or
/// with the game scene alone, stepped at a fixed 1/60 s.
/// </summary>
public sealed class GameBoot : IDisposable
{
    public const float STEP = 1f / 60f;
    public const int START_FRAME_LIMIT = 600;
    public static readonly Uri NO_TIME_SERVER = new("http://127.0.0.1:9/");

    // made here when the caller gives no folder, and removed with the boot
    private readonly TempFolder? _ownFolder;

    public GameBoot(string? dataFolder = null, bool withLoader = true, int seed = 7, Action<World>? beforeStart = null)
    {
        if (dataFolder == null)
            _ownFolder = new TempFolder();
        DataFolder = dataFolder ?? _ownFolder!.Path;
        Directory.CreateDirectory(DataFolder);
        World = new World(new EngineOptions { DataFolder = DataFolder, Seed = seed, DeviceId = "test-device" });
        Finger = new Finger(World.Input);
        ContentStartup.Register(World);
        // no test reaches the internet for the time: a refused port answers at once; a test may set its own server
        World.Service<TimeServer>().Url = NO_TIME_SERVER;
        beforeStart?.Invoke(World);
        World.Scenes.LoadScene(withLoader ? LoadingScene.NAME : GameScene.NAME);
    }

    public World World { get; }

    public string DataFolder { get; }

    public G? G => Singleton<G>.Instance;

    /// <summary>The test's one finger on the screen.</summary>
    public Finger Finger { get; }

    /// <summary>Queues a gesture on the finger and plays it out, each step in a frame of its own.</summary>
    public void Touch(Action<Finger> gesture)
    {
        gesture(Finger);
        Finger.PlayOut(() => World.Step(STEP));
    }

    /// <summary>Presses and lets go of a key, a frame each.</summary>
    public void PressKey(Key key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Taps the middle of a UI element through the input layer, a frame down and a frame up.</summary>
    public void Tap(Component element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var rect = element.SceneObject.GetComponent<RectTransform>()!;
        var at = rect.Canvas!.CanvasToScreen(rect.CanvasPivotPosition);
        World.Input.PressPointer(at);
        Step();
        World.Input.ReleasePointer(at);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(STEP);
    }

    /// <summary>Steps until the condition holds; fails the test past the frame limit.</summary>
    public int StepUntil(Func<bool> condition, int limit = START_FRAME_LIMIT)
    {
        for (var frames = 0; frames < limit; frames++)
        {
            if (condition())
                return frames;
            World.Step(STEP);
        }
        throw new Xunit.Sdk.XunitException($"Condition not reached in {limit} frames.");
    }

    public void StepUntilStarted() => StepUntil(() => G is { IsStarted: true });

    public void Dispose()
    {
        World.Dispose();
        _ownFolder?.Dispose();
    }
}
