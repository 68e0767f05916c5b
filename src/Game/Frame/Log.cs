using System.Text;
using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.Platform;

namespace Corvanth.Game.Frame;

/// <summary>
/// The game's logging facade: one stamped line per message, written to the engine log and kept in a
/// history for the whole run. Debug and warning output is switched off.
/// </summary>
public static class Log
{
    public static int frame_count;
    public static int tick_count;
    public static string CLIENT_VERSION = "1";
    public static string CLIENT_ERR_URL = "";
    public static Func<string, string>? PreprocessRemoteLog;

    public static Action<string>? on_info;
    public static Action<string>? on_error;
    public static Action<string>? on_debug;
    public static Action<string>? on_warn;
    public static Action<string>? on_fatal;

    // The network-time worker logs too, so every append to the history takes this lock.
    private static readonly object _historyLock = new();
    private static readonly StringBuilder _history = new();

    /// <summary>Formats one line: "H:M:S.ms frame(tick) text\n", numbers without padding.</summary>
    public static StringBuilder MakeMsg(object? message)
    {
        var now = SystemClock.LocalNow;
        var sb = new StringBuilder(64);
        sb.Append(now.Hour).Append(':').Append(now.Minute).Append(':').Append(now.Second)
          .Append('.').Append(now.Millisecond).Append(' ')
          .Append(frame_count).Append('(').Append(tick_count).Append(") ");
        if (message != null)
            sb.Append(message);
        sb.Append('\n');
        return sb;
    }

    public static string MakeMsgAndAddToHistory(object? message)
    {
        var line = MakeMsg(message).ToString();
        lock (_historyLock)
            _history.Append(line);
        return line;
    }

    public static string GetHistory()
    {
        lock (_historyLock)
            return _history.ToString();
    }

    public static void Info(object? message)
    {
        var line = MakeMsgAndAddToHistory(message);
        EngineLog.Info(line);
        on_info?.Invoke(line);
    }

    public static void Error(object? message)
    {
        var line = MakeMsgAndAddToHistory(message);
        EngineLog.Error(line);
        on_error?.Invoke(line);
    }

    /// <summary>Writes without history or callbacks, so a callback may log without recursing.</summary>
    public static void InfoSafe(object? message) => EngineLog.Info(MakeMsg(message).ToString());

    public static void ErrorSafe(object? message) => EngineLog.Error(MakeMsg(message).ToString());

    public static void Debug(object? message) { }
    public static void DebugSafe(object? message) { }
    public static void Warn(object? message) { }
    public static void WarnSafe(object? message) { }
}
