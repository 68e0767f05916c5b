using System.Diagnostics;
using Corvanth.Engine.Diagnostics;

namespace Corvanth.Desktop;

/// <summary>
/// Opens a web page in the user's browser. Only https addresses are opened, and the address goes to the
/// opener as one argument, never through a shell.
/// </summary>
internal static class WebPageOpener
{
    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            EngineLog.Error($"Not opening {url}: only https addresses are opened.");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Error($"The web page {uri.AbsoluteUri} could not be opened: {e.Message}");
            return false;
        }
    }
}
