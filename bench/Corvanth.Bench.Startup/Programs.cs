using System.Diagnostics;

namespace Corvanth.Bench.Startup;

/// <summary>The programs the start-up benchmark launches: where they are built and how they are run.</summary>
public static class Programs
{
    public static string Root { get; } = FindRoot();

    /// <summary>The plain Raylib-cs window, built in Release.</summary>
    public static string PlainWindow => Path.Combine(Root, "bench", "PlainWindow", "bin", "Release", "net10.0", "PlainWindow");

    /// <summary>The game as <c>dotnet build -c Release</c> leaves it.</summary>
    public static string Game => Path.Combine(Root, "src", "Desktop", "bin", "Release", "net10.0", "Corvanth");

    /// <summary>The game as a player gets it: published self-contained and ready to run (README).</summary>
    public static string PublishedGame => Path.Combine(Root, "bench", "Corvanth.Bench.Startup", "bin", "published-game", "Corvanth");

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static void BuildAll(TextWriter log)
    {
        Dotnet(log, "build", Path.Combine(Root, "bench", "PlainWindow"), "-c", "Release");
        Dotnet(log, "build", Path.Combine(Root, "src", "Desktop"), "-c", "Release");
        // the command README gives players: the project makes it self-contained and ready to run
        Dotnet(log, "publish", Path.Combine(Root, "src", "Desktop"), "-c", "Release", "-r", "linux-x64",
            "-o", Path.GetDirectoryName(PublishedGame)!);
    }

    /// <summary>Runs a program to its end; a failed run fails the benchmark rather than timing an error.</summary>
    public static void Run(string program, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + program);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} exited with {process.ExitCode}: {errors.Result}{output.Result}");
    }

    public static void MustExist(string program)
    {
        if (!File.Exists(program))
            throw new FileNotFoundException("Not built: run the benchmark through its Program (it builds everything first).", program);
    }

    private static void Dotnet(TextWriter log, string verb, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        start.ArgumentList.Add(verb);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.ArgumentList.Add("-nologo");
        start.ArgumentList.Add("-v:q");
        log.WriteLine("dotnet " + string.Join(' ', start.ArgumentList));
        using var process = Process.Start(start)!;
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"dotnet {verb} {args[0]} failed with {process.ExitCode}.");
    }

    // the benchmark runs from its own bin folder, or from a folder BenchmarkDotNet made below it
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Corvanth.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("Corvanth.sln is not above " + AppContext.BaseDirectory);
    }
}
