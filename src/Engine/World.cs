using Corvanth.Engine.Controls;
using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.Platform;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;

namespace Corvanth.Engine;

/// <summary>
/// One running world: scenes, clock, routines, input, resources, preferences and the systems that
/// modules add (physics, tweens, UI). The game reaches it through static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="Resources"/>, ...) that go to <see cref="Current"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    private static World? _current;

    private readonly List<Component> _live = new();
    private int _deadLive;
    // the live components whose type has the callback, in the order of _live: the loop skips the rest
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private readonly List<IInputSystem> _inputSystems = new();
    private readonly Dictionary<Type, int> _systemPlaces = new();
    // what the loop walks: copies made when a system joins, never changed after, so a system that
    // joins while the loop runs waits for the next pass, as with a copy per pass
    private IFixedStepSystem[] _fixedRun = [];
    private IFrameSystem[] _frameRun = [];
    private IInputSystem[] _inputRun = [];
    private readonly List<Component> _phaseBuffer = new();
    private readonly string? _deviceIdOverride;
    private string? _dataFolder;
    // a folder this world made for itself (none was given) goes with it
    private bool _madeDataFolder;
    private string? _deviceId;
    private FilePreferences? _preferences;
    private bool _quitRequested;

    public World(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        _dataFolder = options.DataFolder;
        _deviceIdOverride = options.DeviceId;
        Clock = new FrameClock { FixedDeltaTime = options.FixedDeltaTime };
        Routines = new RoutineScheduler(Clock);
        Random = new RandomGenerator(options.Seed);
        Screen.Set(options.ScreenWidth, options.ScreenHeight);
        IsDrawn = options.IsDrawn;
        for (var i = 0; i < options.Systems.Count; i++)
            _systemPlaces.Add(options.Systems[i], i);
        _current = this;
    }

    /// <summary>The engine the static facades use: the one made last and not yet disposed.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => _current != null;

    internal static bool IsCurrentManager(SceneManager manager) => _current != null && _current.Scenes == manager;

    public FrameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    public RandomGenerator Random { get; }
    public SceneManager Scenes { get; } = new();
    public ResourceRegistry Resources { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();

    /// <summary>
    /// Whether anyone sees the frames; a host that draws nothing (headless) sets it off. Work that only
    /// shows (poses of the figures, the path a soldier walks) may then be skipped; nothing a result
    /// depends on ever is.
    /// </summary>
    public bool IsDrawn { get; set; }

    /// <summary>Opens a web page and says whether it could; set by the host.</summary>
    public Func<string, bool>? UrlOpener { get; set; }

    public bool IsQuitting { get; private set; }

    /// <summary>The game asked to quit; the host ends the loop and calls <see cref="Quit"/>.</summary>
    public bool QuitRequested => _quitRequested;

    public int CaughtExceptionCount { get; private set; }

    public string DataFolder
    {
        get
        {
            if (_dataFolder == null)
            {
                _dataFolder = Path.Combine(Path.GetTempPath(), "corvanth-engine-" + Environment.ProcessId + "-" + GetHashCode());
                _madeDataFolder = true;
            }
            Directory.CreateDirectory(_dataFolder);
            return _dataFolder;
        }
    }

    public FilePreferences Preferences => _preferences ??= new FilePreferences(DataFolder);

    public string DeviceId => _deviceId ??= _deviceIdOverride ?? DeviceIdentity.Resolve(DataFolder);

    /// <summary>
    /// A module's per-engine service, made on first use. Input, fixed-step and frame systems join the
    /// loop at their place in <see cref="EngineOptions.Systems"/>, so the order does not depend on who
    /// asked first; a system without a place is refused.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var isSystem = typeof(IFixedStepSystem).IsAssignableFrom(typeof(T)) || typeof(IFrameSystem).IsAssignableFrom(typeof(T)) ||
                       typeof(IInputSystem).IsAssignableFrom(typeof(T));
        if (isSystem && !_systemPlaces.ContainsKey(typeof(T)))
            throw new InvalidOperationException($"{typeof(T).Name} runs in the loop but has no place in the engine's system order (EngineOptions.Systems).");
        var service = new T();
        _services[typeof(T)] = service;
        if (service is IFixedStepSystem f)
            _fixedRun = JoinInPlace(_fixedSystems, f);
        if (service is IFrameSystem fr)
            _frameRun = JoinInPlace(_frameSystems, fr);
        if (service is IInputSystem input)
            _inputRun = JoinInPlace(_inputSystems, input);
        return service;
    }

    /// <summary>The systems the loop runs, in the order it runs them within a frame (input, fixed step, frame).</summary>
    public IReadOnlyList<object> LoopSystems =>
        _inputSystems.Cast<object>().Concat(_fixedSystems).Concat(_frameSystems).Distinct().ToList();

    private TSystem[] JoinInPlace<TSystem>(List<TSystem> systems, TSystem system) where TSystem : class
    {
        var place = _systemPlaces[system.GetType()];
        var at = systems.FindIndex(s => _systemPlaces[s.GetType()] > place);
        systems.Insert(at < 0 ? systems.Count : at, system);
        return systems.ToArray();
    }

    public bool HasService<T>() where T : class => _services.ContainsKey(typeof(T));

    public void Dispose()
    {
        if (_current == this)
            _current = null;
        if (_madeDataFolder && _dataFolder != null)
        {
            _madeDataFolder = false;
            try
            {
                Directory.Delete(_dataFolder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a temporary folder that cannot go now is left to the system's cleaning
            }
        }
    }

    internal void RequestQuit(int exitCode = 0, string? message = null)
    {
        // the first failure is the one to report: a later plain quit must not hide it
        if (!_quitRequested || ExitCode == 0)
        {
            ExitCode = exitCode;
            ExitMessage = message;
        }
        _quitRequested = true;
    }

    /// <summary>What the process should exit with once the host has ended the loop (0 unless the game failed).</summary>
    public int ExitCode { get; private set; }

    /// <summary>The one line the host prints on a failed exit, naming what failed and where.</summary>
    public string? ExitMessage { get; private set; }

    /// <summary>
    /// Grows whenever the tree of the scenes changes: an object made, destroyed, moved or reordered, a
    /// component added or removed, a scene loaded or unloaded. Renderers may cache on it.
    /// </summary>
    public int HierarchyVersion => Scenes.TreeVersion;

    internal void RegisterLive(Component c)
    {
        _live.Add(c);
        var callbacks = c.Callbacks;
        if ((callbacks & ComponentCallbacks.FixedUpdate) != 0)
            _fixedUpdaters.Add(c);
        if ((callbacks & ComponentCallbacks.Update) != 0)
            _updaters.Add(c);
        if ((callbacks & ComponentCallbacks.LateUpdate) != 0)
            _lateUpdaters.Add(c);
    }

    // a destroyed component stays in the lists until the frame's end: removing each one at once
    // made tearing down a level quadratic in its size
    internal void UnregisterLive(Component c) => _deadLive++;

    private void CompactLive()
    {
        if (_deadLive == 0)
            return;
        _deadLive = 0;
        _live.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    internal void QueueStart(Component c) => _startQueue.Add(c);

    internal void QueueDestroy(SceneObject obj) => _destroyQueue.Add(obj);

    internal void QueueDestroy(Component c) => _componentDestroyQueue.Add(c);

    /// <summary>Calls a callback, sending what it throws to the engine log.</summary>
    internal static void Invoke(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            ReportCaught(e);
        }
    }

    /// <summary>An exception from game code that the engine caught (callback, routine): counted and logged.</summary>
    internal static void ReportCaught(Exception e)
    {
        if (_current != null)
            _current.CaughtExceptionCount++;
        EngineLog.Exception(e);
    }
}
