/*
 * Checks how SceneRenderer follows the stored shadow setting and whether warming it up spares the
 * first frame any compiling. Each test opens a WindowRun before making renderers, and the using
 * declarations dispose of them in reverse, so the window outlives them.
 */
using Corvanth.Desktop.Hosting;
using Corvanth.Desktop.Rendering;
using Corvanth.Engine.Platform;
using Corvanth.Game.Progression;
using Corvanth.Tests.Shared;

namespace Corvanth.Desktop.Tests.Rendering;

[Collection(HostCollection.NAME)]
public sealed class ShadowQualityTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void A_software_rasteriser_draws_high_shadows_as_low_and_any_other_choice_as_chosen()
    {
        using var run = new WindowRun(_data.Path).UntilMenu();
        using var renderer = new SceneRenderer();
        Assert.NotEqual("", renderer.Renderer);
        // The expected result depends on the machine: only a software rasteriser turns High into
        // Low, and a graphics card has to keep it.
        var software = GraphicsProbe.IsSoftware(renderer.Renderer);

        foreach (var chosen in Enum.GetValues<ShadowQuality>())
        {
            Preferences.SetInt(ShadowSettings.KEY, (int)chosen);
            var expected = software && chosen == ShadowQuality.High ? ShadowQuality.Low : chosen;
            // The same renderer serves every pass, so Shadows has to follow a changed preference
            // without being built again.
            Assert.Equal(expected, renderer.Shadows);
        }
    }

    [DisplayFact]
    public void Warming_up_compiles_every_program_the_first_frame_draws_at_each_quality()
    {
        using var run = new WindowRun(_data.Path).UntilMenu();
        foreach (var chosen in Enum.GetValues<ShadowQuality>())
        {
            Preferences.SetInt(ShadowSettings.KEY, (int)chosen);
            using var cold = new SceneRenderer();
            var before = cold.ProgramsMade;
            DrawFrame(cold);
            // the level behind the menu has more than one surface: a cold first frame compiles
            Assert.True(cold.ProgramsMade > before, $"{chosen}: the first frame compiled nothing");

            using var warm = new SceneRenderer();
            // Warms up for the quality the renderer reports, not the one chosen, because High may
            // be drawn as Low.
            warm.WarmUp(warm.Shadows);
            var warmed = warm.ProgramsMade;
            DrawFrame(warm);
            // An unchanged count means the first frame found all its programs ready.
            Assert.Equal(warmed, warm.ProgramsMade);
        }
    }

    private static void DrawFrame(SceneRenderer renderer)
    {
        Raylib_cs.Raylib.BeginDrawing();
        renderer.Draw();
        Raylib_cs.Raylib.EndDrawing();
    }
}
