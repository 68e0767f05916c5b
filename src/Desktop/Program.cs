using Corvanth.Engine.Platform;

namespace Corvanth.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return DesktopOptions.EXIT_BAD_OPTIONS;
        }
        if (options.Help)
        {
            Console.Write(DesktopOptions.HelpText());
            return 0;
        }
        if (options.PrintDeviceId)
        {
            var folder = DataFolder.Resolve(options.DataDir);
            Console.WriteLine(DeviceIdentity.Resolve(folder));
            return 0;
        }
        if (!options.Headless && !WindowRunner.HasDisplay())
        {
            Console.Error.WriteLine("Corvanth needs a display to open its window: run it under Xvfb (xvfb-run -a dotnet run --project src/Desktop) or pass --headless.");
            return 3;
        }

        ConsoleLog.Install();
        using var host = new GameHost(options);
        var code = options.Headless ? HeadlessRunner.Run(host) : WindowRunner.Run(host);
        // the game stopped itself (start-up failed): its one line, and its exit code
        if (host.World.ExitCode != 0)
        {
            Console.Error.WriteLine(host.World.ExitMessage ?? "Corvanth stopped.");
            return host.World.ExitCode;
        }
        return code;
    }
}
