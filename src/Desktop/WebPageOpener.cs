using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Corvanth.Engine.Diagnostics;

namespace Corvanth.Desktop;

/// <summary>
/// Opens a web page in the user's browser, each system by its own means: xdg-open on Linux and the other
/// Unix desktops, open on macOS, the shell's own opener on Windows. Only https addresses are opened, and
/// the address goes to the opener as one argument, never through a command line.
/// </summary>
public static class WebPageOpener
{
    // an opener that has not failed by then is showing the page (some stay until the browser closes)
    private static readonly TimeSpan _verdictWait = TimeSpan.FromSeconds(1.5);

    public static bool Open(string url)
    {
        if (StartInfo(url, CurrentSystem()) is not { } start)
        {
            EngineLog.Error($"Not opening {url}: only https addresses are opened.");
            return false;
        }
        try
        {
            using var process = Process.Start(start);
            // the shell's opener on Windows hands the page over and gives no process back
            if (process == null || !process.WaitForExit(_verdictWait) || process.ExitCode == 0)
                return true;
            EngineLog.Error($"The web page {url} could not be opened: {start.FileName} exited with {process.ExitCode}.");
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            EngineLog.Error($"The web page {url} could not be opened: {e.Message}");
            return false;
        }
    }

    /// <summary>How <paramref name="system"/> opens the page, or null for an address that is not https.</summary>
    public static ProcessStartInfo? StartInfo(string url, OSPlatform system)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            return null;
        if (system == OSPlatform.Windows)
            return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        var start = new ProcessStartInfo(system == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    private static OSPlatform CurrentSystem() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
