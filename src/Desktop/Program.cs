/*
 * Turns the command line into one game run and its exit code: bad options, help and the device id
 * return before a host exists, otherwise the chosen host's result is returned.
 */
using Corvanth.Desktop.Hosting;
using Corvanth.Engine.Platform;

namespace Corvanth.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // A background thread, so the early returns below do not wait for it.
        RuntimeWarmUp.Start();
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BAD_OPTIONS;
        }
        if (options.Help)
        {
            Console.Write(DesktopOptions.HelpText());
            return ExitCodes.OK;
        }
        if (options.PrintDeviceId)
        {
            try
            {
                Console.WriteLine(DeviceIdentity.Resolve(DataFolderLock.Prepare(options.DataDir)));
                return ExitCodes.OK;
            }
            catch (UnusableDataFolderException e)
            {
                // No host runs on this path, so Host.Run's catch for this exception cannot report
                // it.
                Console.Error.WriteLine(e.Message);
                return e.ExitCode;
            }
        }

        ConsoleLog.Install();
        // the start-up runs while the window opens: the first frame drawn shows the menu
        using Host host = options.Headless ? new HeadlessHost(options) : new WindowHost(options) { StartUpWhileOpening = true };
        // Run disposes the host in its finally; the using's second Dispose finds the fields
        // cleared and closes nothing twice.
        return host.Run();
    }
}
