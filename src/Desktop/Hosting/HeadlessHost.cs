using Corvanth.Engine.Diagnostics;

namespace Corvanth.Desktop.Hosting;

/// <summary>The game without a window: fixed 1/60 s frames as fast as the machine goes, no drawing, no real input, silent.</summary>
public sealed class HeadlessHost : Host
{
    public const float STEP = 1f / 60f;

    public HeadlessHost(DesktopOptions options)
        : base(options)
    {
    }

    protected override string? Open() => null;

    // no one sees a frame: what only shows need not be worked out
    protected override void Started() => World.IsDrawn = false;

    protected override PlatformFrame Poll() => new(STEP, Options.Width, Options.Height, InBackground: false, CloseRequested: false, Input: null);

    protected override void Present(bool last)
    {
    }

    protected override void Close()
    {
        if (Options.Screenshot != null)
            Say("--screenshot needs a window: nothing is drawn with --headless.");
    }

    protected override bool OpenUrl(string url)
    {
        EngineLog.Info($"Not opening {url}: a headless run has no browser.");
        return false;
    }
}
