using Corvanth.Desktop.Hosting;
using Corvanth.Engine.Platform;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Tests.Shared;

namespace Corvanth.Desktop.Tests.Hosting;

/// <summary>How the host starts: the window's multisampling chosen for the renderer, the loading frames, --until-menu.</summary>
[Collection(HostCollection.NAME)]
public sealed class StartUpTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Apple M2", false)]
    [InlineData(null, false)]
    public void Only_a_renderer_that_draws_on_the_processor_counts_as_software(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsProbe.IsSoftware(renderer));

    [DisplayFact]
    public void The_first_window_smooths_edges_only_on_a_graphics_card_and_the_next_start_knows_what_draws()
    {
        bool? software;
        using (var host = new WindowHost(Options()))
        {
            Assert.Null(host.Start());
            software = host.SoftwareRenderer;
            // under Xvfb Mesa draws on the processor; on a desktop a card may
            Assert.NotNull(software);
            Assert.Equal(software == false, host.AntiAliasingOn);
            host.RunFrame();
            host.Finish();
        }

        var preferences = new FilePreferences(_data.Path);
        Assert.Equal(software == true ? 1 : 0, preferences.GetInt(AntiAliasing.SOFTWARE_RENDERER_PREFERENCE, -1));
        Assert.Equal(software == false, AntiAliasing.Wanted(preferences));
    }

    [DisplayFact]
    public void Until_menu_quits_right_after_the_first_frame_that_shows_the_main_menu_once_the_start_up_is_done()
    {
        using var host = new WindowHost(Options() with { UntilMenu = true, Frames = 500 });
        Assert.Null(host.Start());
        var frames = new List<(bool StartUpDone, bool Menu)>();
        while (host.RunFrame())
            frames.Add((host.StartUpDone, UI.IsInitialised && UI.GetVisibleStack().Any(w => w is MainWindow) && host.World.Scenes.SceneCount == 1));
        Assert.Equal(0, host.Finish());

        Assert.InRange(host.Frames, 2, 60);
        Assert.True(frames[^1].Menu);
        Assert.DoesNotContain(true, frames[..^1].Select(f => f.Menu));
        // the loading screen's frames run unpaced up to here
        Assert.False(frames[0].StartUpDone);
        Assert.True(frames[^1].StartUpDone);
    }

    private DesktopOptions Options() => new() { DataDir = _data.Path, Seed = 3 };
}
