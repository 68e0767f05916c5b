namespace Corvanth.Engine.Diagnostics;

/// <summary>Severity of a line written to the engine log.</summary>
public enum LogLevel
{
    Info,
    Error,
}

/// <summary>
/// The engine's own log. Game code writes here through its logging facade; the host decides where
/// lines end up (console, file, test capture). Exceptions thrown by callbacks and routines land here
/// too, so one misbehaving component never stops the frame loop.
/// </summary>
public static class EngineLog
{
    private static readonly object _lock = new();
    private static Action<LogLevel, string>? _sink;

    /// <summary>Where lines go; null drops them. Set by the host or a test.</summary>
    public static Action<LogLevel, string>? Sink
    {
        get { lock (_lock) return _sink; }
        set { lock (_lock) _sink = value; }
    }

    /// <summary>Raised for every exception the engine caught from game code.</summary>
    public static event Action<Exception>? ExceptionCaught;

    public static void Info(string line) => Write(LogLevel.Info, line);

    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Exception(Exception e)
    {
        Write(LogLevel.Error, e.ToString());
        ExceptionCaught?.Invoke(e);
    }

    private static void Write(LogLevel level, string line) => Sink?.Invoke(level, line);
}
