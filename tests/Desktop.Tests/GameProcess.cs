/*
 * Starts the built program through dotnet as a child process and lets a test wait for its output,
 * signal it and collect its exit code. A background task begun in the constructor appends standard
 * output to one buffer. The lock on that buffer guards its text and also carries the wake-ups from
 * the reader to WaitForLines. Standard error is gathered by a second task and handed out by
 * WaitForExit. Callers must dispose the object, which kills a child that is still running.
 */
using System.Diagnostics;
using System.Text;
using System.Threading;

namespace Corvanth.Desktop.Tests;

/// <summary>Runs the built desktop program as a user would, with a time limit.</summary>
internal sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(90);

    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly Task _stdout;
    private readonly Task<string> _stderr;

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
        // The child inherits this process's environment, so a null value is the way to take an
        // inherited variable away.
        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
        {
            if (v == null)
                start.Environment.Remove(k);
            else
                start.Environment[k] = v;
        }
        _process = Process.Start(start)!;
        // Both pipes are drained from the start, because a child blocks on writing to a full pipe
        // that nobody reads and would then never exit.
        _stdout = Task.Run(ReadOutput);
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
        lock (_out)
        {
            while (true)
            {
                // Matches are counted from the start of the output, not from the previous call.
                // "a\nb" gives "a" and "b" and only "a" is tested, while "a\n" ends in an empty
                // piece, so "a" counts as complete.
                var lines = _out.ToString().Split('\n');
                // the last piece is a line still being written
                var found = lines[..^1].Where(match).ToList();
                if (found.Count >= count)
                    return found;
                var left = deadline - DateTime.UtcNow;
                // A finished reader means no further line can come, so the wait fails early. The
                // lock has been held since the buffer was split, so no text slipped in between.
                if (left <= TimeSpan.Zero || _stdout.IsCompleted)
                    throw new Xunit.Sdk.XunitException($"The game printed {found.Count} of {count} lines wanted; its output:\n{string.Join('\n', lines.TakeLast(20))}");
                // Waiting releases the lock so that the reader can append. The one-second cap
                // matters at the end: the reader's last pulse comes just before its task counts as
                // completed, and no other pulse follows.
                Monitor.Wait(_out, left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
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
        // The process can be gone while its last output is still in the pipe, so the reader gets
        // time to reach the end before the text is taken.
        _stdout.Wait(LIMIT);
        lock (_out)
            return (_process.ExitCode, _out.ToString(), _stderr.Result);
    }

    private async Task ReadOutput()
    {
        var buffer = new char[4096];
        int read;
        while ((read = await _process.StandardOutput.ReadAsync(buffer)) > 0)
        {
            lock (_out)
            {
                _out.Append(buffer, 0, read);
                Monitor.PulseAll(_out);
            }
        }
        lock (_out)
            Monitor.PulseAll(_out);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
