using System.Threading;
using Corvanth.Content;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine;
using Corvanth.Engine.Audio;
using Corvanth.Engine.Controls;
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Play.Replays;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Desktop.Hosting;

/// <summary>
/// The game on a machine. This type owns the frame loop and every seam between the engine and the
/// machine: the clock (each frame's real time), input, the screen's size, the sound device, the web page
/// opener, going to the background and back, quitting (a closed window, the game's own quit or failure,
/// the frame limit, SIGTERM/SIGHUP/SIGINT) and an error nobody caught. A platform supplies only what
/// differs: <see cref="Open"/>, <see cref="Poll"/>, <see cref="Present"/>, <see cref="Close"/>, and
/// optionally a sound device and a web page opener.
/// <para>
/// A run: the data folder is made ready and locked; the platform opens; the world is assembled (content
/// registered, the loading scene loaded; with <see cref="StartUpWhileOpening"/> the start-up's frames
/// stepped too); then each frame the platform is polled, the screen size,
/// background state and input go to the engine, the engine steps once and the platform presents. When
/// the loop ends the game's quit path runs once (it saves), then the platform closes and the folder is
/// released. An uncaught error runs the quit path too, once, before the process ends.
/// </para>
/// </summary>
public abstract class Host : IDisposable
{
    // a stalled frame (window dragged, machine busy) must not turn into a jump of the game
    public const float MAX_FRAME_TIME = 0.1f;

    // a start-up that has not finished by then (stuck behind a dialog) is not waited on any longer
    public const int START_UP_FRAMES_AT_MOST = 600;

    private DataFolderLock? _lock;
    private QuitSignals? _signals;
    private World? _world;
    private bool _opened;
    private bool _inBackground;
    private int _quitRun;
    private bool _menuPresented;
    private volatile bool _openFailed;
    private bool _soundPending;
    private bool _presented;

    protected Host(DesktopOptions options) => Options = options;

    public DesktopOptions Options { get; }

    public World World => _world ?? throw new InvalidOperationException("The host has not started.");

    /// <summary>The score of the levels played, with --autoplay or --levels.</summary>
    public LevelRecorder? Recorder { get; private set; }

    /// <summary>The data folder, taken and locked; the platform opens after it is.</summary>
    protected string DataFolder => _lock?.Folder ?? throw new InvalidOperationException("The data folder is not taken yet.");

    /// <summary>The start-up sequence has run to its end and the loading screen is gone (or it ran too long to wait on).</summary>
    public bool StartUpDone { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Steps the start-up's frames on the world's thread while the platform opens, up to the start-up's
    /// end, without presenting them: the first frame presented shows the main menu, not the loading
    /// screen. They are the frames <see cref="RunFrame"/> would step, of the platform's first frame's
    /// length, with no input; the last of <c>--frames</c> is always presented.
    /// </summary>
    public bool StartUpWhileOpening { get; init; }

    /// <summary>Set by a platform whose own work failed (a screenshot not written); the exit code unless the game failed.</summary>
    protected int PlatformExitCode { get; set; }

    /// <summary>Runs the game to its end and returns the process's exit code; a failure prints its one line.</summary>
    public int Run()
    {
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        try
        {
            if (Start() is { } failure)
            {
                Say(failure);
                return ExitCodes.NO_DISPLAY;
            }
            while (RunFrame())
            {
            }
            return Finish();
        }
        catch (UnusableDataFolderException e)
        {
            Say(e.Message);
            return e.ExitCode;
        }
        catch (Exception e)
        {
            Say("Corvanth stopped on an unexpected error: " + e);
            RunQuitPathOnce();
            return ExitCodes.CRASHED;
        }
        finally
        {
            Dispose();
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        }
    }

    /// <summary>
    /// Takes the data folder, opens the platform and assembles the world. Returns null, or the line that
    /// says why the platform did not open; throws <see cref="UnusableDataFolderException"/>.
    /// </summary>
    public string? Start()
    {
        // first, so that a signal during start-up still ends in an orderly quit
        _signals = new QuitSignals();
        _lock = DataFolderLock.Take(Options.DataDir);
        Prepare();
        // the world is assembled on a thread of its own while the platform opens (a window takes a fifth
        // of a second, mostly waiting on the display): nothing the platform opens touches the world
        var folder = _lock.Folder;
        var assembly = Task.Factory.StartNew(() => AssembleAndStepAhead(folder), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        string? failure = null;
        var opened = false;
        try
        {
            failure = Open();
            opened = failure == null;
        }
        finally
        {
            // nothing more of the game runs for a platform that did not open; whatever the platform did,
            // the world is kept (to be disposed, its quit path run) once it is there
            _openFailed = !opened;
            ((IAsyncResult)assembly).AsyncWaitHandle.WaitOne();
        }
        if (failure != null)
            return failure;
        _opened = true;
        // a failure of the assembly or of a frame stepped ahead is the run's, as one in the loop would be
        assembly.GetAwaiter().GetResult();
        _soundPending = true;
        Started();
        return null;
    }

    private void AssembleAndStepAhead(string folder)
    {
        _world = Assemble(folder);
        if (!StartUpWhileOpening)
            return;
        var frame = new PlatformFrame(StepAheadDeltaTime, Options.Width, Options.Height, false, false, null);
        while (!_openFailed && !StartUpDone && !LoopOver() && !(Options.Frames is { } limit && Frames + 1 >= limit))
            Step(frame);
    }

    // the engine with the content registered and the loading scene loaded; sound comes later, on the window's thread
    private World Assemble(string folder)
    {
        var world = new World(new EngineOptions
        {
            DataFolder = folder,
            Seed = Options.Seed ?? ClockSeed(),
            FixedDeltaTime = 1f / 50f,
            ScreenWidth = Options.Width,
            ScreenHeight = Options.Height,
        });
        world.UrlOpener = OpenUrl;
        LaunchOptions.Use(world, Options.LevelFile, Options.AutoplayStyle, Options.Replay);
        if (Options.TimeUrl != null)
            world.Service<TimeServer>().Url = new Uri(Options.TimeUrl);
        // the same key the settings screen writes, so the choice is kept
        if (Options.Language != null)
            world.Preferences.SetString(LocalizationManager.LANGUAGE_KEY, Options.Language);
        ContentStartup.Register(world);
        world.Scenes.LoadScene(LoadingScene.NAME);
        if (Options.LogGui)
            SceneObject.DontDestroyOnLoad(LogGUI.Attach());
        AttachRecorder();
        return world;
    }

    /// <summary>One frame; false once the loop is over (nothing was run then).</summary>
    public bool RunFrame()
    {
        if (LoopOver())
            return false;
        // the sound device opens once the first frame is up: a device slow to answer does not hold back the
        // first picture, and a run that ends with that frame never waits for it
        if (_soundPending && _presented)
        {
            _soundPending = false;
            // silent when no device opens; the engine's silent device stays
            if (CreateAudioDevice() is { } device)
                World.Service<AudioSystem>().Install(device);
        }
        var frame = Poll();
        if (frame.CloseRequested)
            return false;
        Step(frame);
        var menu = Options.UntilMenu && MenuShown();
        Present(last: Options.Frames == Frames || menu);
        _presented = true;
        _menuPresented = menu;
        return true;
    }

    private bool LoopOver() =>
        QuitSignal != 0 || World.QuitRequested || (Options.Frames is { } limit && Frames >= limit) || _menuPresented;

    private void Step(PlatformFrame frame)
    {
        World.Screen.Set(frame.ScreenWidth, frame.ScreenHeight);
        SetBackground(frame.InBackground);
        // a replay brings its own input and frame lengths: the player is heard only for a way out
        var playback = ReplayPlayback.Of(World);
        if (playback.IsOn)
        {
            if (frame.Input is { } input)
                playback.HearPlayer(input.Pointer, input.PointerPressed, input.Keys.Contains(Key.Escape));
        }
        else if (Options.Replay == null)
            frame.Input?.ApplyTo(World.Input, pointer: !Options.Autoplay);
        World.Step(playback.NextDelta ?? Math.Clamp(frame.DeltaTime, 0f, MAX_FRAME_TIME));
        Frames++;
        StartUpDone = StartUpDone || (Singleton<G>.Instance is { IsStarted: true } && World.Scenes.SceneCount == 1)
            || Frames >= START_UP_FRAMES_AT_MOST;
    }

    /// <summary>Ends the run the orderly way: the game's quit path (it saves), then the exit code and its line.</summary>
    public int Finish()
    {
        RunQuitPathOnce();
        // the game stopped itself (start-up failed): its one line, and its exit code
        if (World.ExitCode != 0)
        {
            Say(World.ExitMessage ?? "Corvanth stopped.");
            return World.ExitCode;
        }
        if (QuitSignal != 0)
        {
            Say($"Corvanth quit on signal {QuitSignal}.");
            return ExitCodes.Signalled(QuitSignal);
        }
        return PlatformExitCode;
    }

    /// <summary>The number of the signal that asked to quit, or 0.</summary>
    public int QuitSignal => _signals?.Received ?? 0;

    public void Dispose()
    {
        if (_opened)
        {
            _opened = false;
            if (_world != null && _world.HasService<AudioSystem>())
                _world.Service<AudioSystem>().Shutdown();
            Close();
        }
        _world?.Dispose();
        _signals?.Dispose();
        _lock?.Dispose();
        _world = null;
        _signals = null;
        _lock = null;
        GC.SuppressFinalize(this);
    }

    // ---- what a platform supplies ----

    /// <summary>Reads what the platform keeps in the data folder, before the world's thread starts using it.</summary>
    protected virtual void Prepare()
    {
    }

    /// <summary>The length of a frame stepped while the platform opens (see <see cref="StartUpWhileOpening"/>).</summary>
    protected virtual float StepAheadDeltaTime => 1f / 60f;

    /// <summary>Opens the platform (a window); null, or the one line saying why it could not.</summary>
    protected abstract string? Open();

    /// <summary>The world is assembled: a platform may apply what it keeps in the preferences.</summary>
    protected virtual void Started()
    {
    }

    /// <summary>The frame's time, screen, background state, close request and input.</summary>
    protected abstract PlatformFrame Poll();

    /// <summary>Shows the frame just stepped; <paramref name="last"/> for the last of --frames.</summary>
    protected abstract void Present(bool last);

    /// <summary>Closes the platform after the quit path has run.</summary>
    protected abstract void Close();

    /// <summary>The sound device, or null to stay silent.</summary>
    protected virtual IAudioDevice? CreateAudioDevice() => null;

    /// <summary>Opens a web page; false when it could not.</summary>
    protected abstract bool OpenUrl(string url);

    /// <summary>One line to the player's terminal; a terminal that is gone (after SIGHUP) must not stop the quit.</summary>
    protected static void Say(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }

    private void AttachRecorder()
    {
        if (!Options.Autoplay && Options.Levels == null && Options.Replay == null)
            return;
        var recorder = Options.Autoplay && Options.Replay == null ? AutoPlayer.Attach().Recorder : LevelRecorder.Attach();
        Recorder = recorder;
        recorder.OnLevelFinished += record =>
        {
            try
            {
                Console.Out.WriteLine(record.ToLine());
            }
            catch (IOException)
            {
            }
        };
        recorder.OnLevelClosed += _ =>
        {
            // the last level's result has been dealt with (its coins paid): leave as a closed window would
            if (Options.Levels is { } levels && recorder.Closed >= levels)
                Application.Quit();
        };
    }

    // the start-up is over for the player once the main menu is up and the loading screen gone
    private bool MenuShown() =>
        World.Scenes.SceneCount == 1 && UI.IsInitialised && UI.GetVisibleStack().Any(w => w is MainWindow);

    private void SetBackground(bool background)
    {
        if (background == _inBackground)
            return;
        _inBackground = background;
        World.Focus(!background);
        World.Pause(background);
    }

    /// <summary>The game's quit path, at most once whatever ends the run (a quit, an error, both).</summary>
    private void RunQuitPathOnce()
    {
        if (_world == null || Interlocked.Exchange(ref _quitRun, 1) != 0)
            return;
        try
        {
            _world.Quit();
        }
        catch (Exception e)
        {
            Say("Corvanth could not save while stopping: " + e.Message);
        }
    }

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        // an error on another thread: the process ends after this handler, so save now, once
        Say("Corvanth stopped on an unexpected error: " + e.ExceptionObject);
        RunQuitPathOnce();
        Environment.Exit(ExitCodes.CRASHED);
    }

    private static int ClockSeed() => (int)(SystemClock.UtcNow.Ticks & 0x7FFFFFFF);
}
