using System.Diagnostics;
using System.Threading;

namespace Corvanth.Desktop.Tests;

/// <summary>Runs the built desktop program as a user would, with a time limit.</summary>
internal sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(90);

    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly Task<string> _stderr;
    private readonly TaskCompletionSource _outClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private GameProcess(IEnumerable<string> args, IDictionary<string, string?>? env)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Corvanth.dll"));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
        {
            if (v == null)
                start.Environment.Remove(k);
            else
                start.Environment[k] = v;
        }
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                _outClosed.TrySetResult();
                return;
            }
            lock (_lines)
            {
                _lines.Add(e.Data);
                Monitor.PulseAll(_lines);
            }
        };
        _process.Start();
        _process.BeginOutputReadLine();
        _stderr = _process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    /// <summary>Starts the game and leaves it running.</summary>
    public static GameProcess Start(IEnumerable<string> args, IDictionary<string, string?>? env = null) => new(args, env);

    /// <summary>Runs the game to its end.</summary>
    public static (int ExitCode, string Out, string Err) Run(IEnumerable<string> args, IDictionary<string, string?>? env = null)
    {
        using var game = Start(args, env);
        return game.WaitForExit();
    }

    /// <summary>Waits until <paramref name="count"/> lines of standard output match; fails the test past the limit.</summary>
    public IReadOnlyList<string> WaitForLines(Func<string, bool> match, int count = 1, TimeSpan? limit = null)
    {
        var deadline = DateTime.UtcNow + (limit ?? LIMIT);
        lock (_lines)
        {
            while (true)
            {
                var found = _lines.Where(match).ToList();
                if (found.Count >= count)
                    return found;
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _process.HasExited && _outClosed.Task.IsCompleted)
                    throw new Xunit.Sdk.XunitException($"The game printed {found.Count} of {count} lines wanted; its output:\n{string.Join('\n', _lines.TakeLast(20))}");
                Monitor.Wait(_lines, left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
            }
        }
    }

    /// <summary>Sends a signal by its name (TERM, HUP, INT), as a terminal, a session manager or a service manager would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public (int ExitCode, string Out, string Err) WaitForExit()
    {
        if (!_process.WaitForExit(LIMIT))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {LIMIT.TotalSeconds} s.");
        }
        _outClosed.Task.Wait(LIMIT);
        lock (_lines)
            return (_process.ExitCode, string.Join('\n', _lines), _stderr.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
