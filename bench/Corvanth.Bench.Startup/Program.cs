using BenchmarkDotNet.Running;

namespace Corvanth.Bench.Startup;

public static class Program
{
    // xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Corvanth.Bench.Startup
    public static int Main(string[] args)
    {
        if (!Programs.HasDisplay())
        {
            Console.Error.WriteLine("The start-up benchmark opens windows: run it under xvfb-run -a (or on a desktop).");
            return 3;
        }
        // built once here, before any timing; the benchmark processes only check that they are there
        Programs.BuildAll(Console.Out);
        // without a filter the switcher would ask which to run: all of them, the baseline among them
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
        return 0;
    }
}
