using Corvanth.Engine.Diagnostics;

namespace Corvanth.Desktop;

/// <summary>Engine log lines to the console: information to standard output, errors to standard error.</summary>
internal static class ConsoleLog
{
    public static void Install()
    {
        EngineLog.Sink = (level, line) =>
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            try
            {
                if (line.EndsWith('\n'))
                    writer.Write(line);
                else
                    writer.WriteLine(line);
            }
            catch (IOException)
            {
                // the terminal is gone (closed, hung up): the game goes on, and saves, without it
            }
        };
    }
}
