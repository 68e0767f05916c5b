using System.Diagnostics;

namespace Corvanth.Desktop.Tests;

/// <summary>Runs the built desktop program as a user would, with a time limit.</summary>
internal static class GameProcess
{
    public static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(90);

    public static (int ExitCode, string Out, string Err) Run(IEnumerable<string> args, IDictionary<string, string?>? env = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Corvanth.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        if (env != null)
        {
            foreach (var (k, v) in env)
            {
                if (v == null)
                    start.Environment.Remove(k);
                else
                    start.Environment[k] = v;
            }
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(LIMIT))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {LIMIT.TotalSeconds} s.");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
