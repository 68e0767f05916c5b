/*
 * Steps a GameHost's world until a quit is asked for or the frame limit is reached, then quits the
 * engine and returns 0.
 */
namespace Corvanth.Desktop;

/// <summary>The frame loop without a window: fixed 1/60 s steps as fast as the machine goes.</summary>
internal static class HeadlessRunner
{
    public const float STEP = 1f / 60f;

    public static int Run(GameHost host)
    {
        var engine = host.World;
        var quit = false;
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this the runtime would end the process on Ctrl+C, before engine.Quit below
            // could run.
            e.Cancel = true;
            quit = true;
        };
        var frames = 0;
        while (!quit && !engine.QuitRequested && (host.Options.Frames == null || frames < host.Options.Frames))
        {
            engine.Step(STEP);
            frames++;
        }
        engine.Quit();
        if (host.Options.Screenshot != null)
            Console.Error.WriteLine("--screenshot needs a window: nothing is drawn with --headless.");
        return 0;
    }
}
