using Corvanth.Content;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine;
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Desktop;

/// <summary>
/// The game without a window: an engine with the content registered and the loading scene loaded.
/// The window runner and the headless runner both drive one of these.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(DesktopOptions options)
    {
        Options = options;
        DataFolder = Corvanth.Engine.Platform.DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(DataFolder);
        World = new World(new EngineOptions
        {
            DataFolder = DataFolder,
            Seed = options.Seed ?? ClockSeed(),
            FixedDeltaTime = 1f / 50f,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        LaunchOptions.Use(World, options.LevelFile, options.AutoplayStyle);
        if (options.TimeUrl != null)
            World.Service<TimeServer>().Url = new Uri(options.TimeUrl);
        // the same key the settings screen writes, so the choice is kept
        if (options.Language != null)
            World.Preferences.SetString(LocalizationManager.LANGUAGE_KEY, options.Language);
        ContentStartup.Register(World);
        World.Scenes.LoadScene(LoadingScene.NAME);
        if (options.LogGui)
            SceneObject.DontDestroyOnLoad(LogGUI.Attach());
        if (options.Autoplay || options.Levels != null)
            Recorder = options.Autoplay ? AutoPlayer.Attach().Recorder : LevelRecorder.Attach();
        if (Recorder != null)
        {
            Recorder.OnLevelFinished += record => Console.Out.WriteLine(record.ToLine());
            Recorder.OnLevelClosed += _ =>
            {
                // the last level's result has been dealt with (its coins paid): leave as a closed window would
                if (options.Levels is { } levels && Recorder.Closed >= levels)
                    Application.Quit();
            };
        }
    }

    public DesktopOptions Options { get; }

    public string DataFolder { get; }

    public World World { get; }

    /// <summary>The score of the levels played, with --autoplay or --levels.</summary>
    public LevelRecorder? Recorder { get; }

    public void Dispose() => World.Dispose();

    private static int ClockSeed() => (int)(SystemClock.UtcNow.Ticks & 0x7FFFFFFF);
}
