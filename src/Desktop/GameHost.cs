using Corvanth.Content;
using EngineHost = Corvanth.Engine.Engine;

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
        DataFolder = Corvanth.Engine.DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(DataFolder);
        Engine = new EngineHost(new EngineOptions
        {
            DataFolder = DataFolder,
            Seed = options.Seed ?? ClockSeed(),
            FixedDeltaTime = 1f / 50f,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        ContentStartup.Register(Engine);
        Engine.Scenes.LoadScene(LoadingScene.NAME);
        if (options.LogGui)
            SceneObject.DontDestroyOnLoad(LogGUI.Attach());
    }

    public DesktopOptions Options { get; }

    public string DataFolder { get; }

    public EngineHost Engine { get; }

    public void Dispose() => Engine.Dispose();

    private static int ClockSeed() => (int)(SystemClock.UtcNow.Ticks & 0x7FFFFFFF);
}
