using System.Globalization;

namespace Corvanth.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed record DesktopOptions
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    public string? DataDir { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public bool PrintDeviceId { get; init; }
    public bool Help { get; init; }
    public bool LogGui { get; init; }
    public int Width { get; init; } = DEFAULT_WIDTH;
    public int Height { get; init; } = DEFAULT_HEIGHT;
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }

    public const string USAGE =
        """
        Corvanth - a tactical squad shooter.

        Usage: Corvanth [options]

          --data-dir DIR      where preferences and saves live (also CORVANTH_DATA_DIR;
                              default: the user's data directory, folder "corvanth")
          --frames N          run N frames, then quit as if the window were closed
          --screenshot FILE   write the last drawn frame as PNG before quitting
          --headless          run the same loop without a window (fixed 1/60 s steps, as fast as possible)
          --print-device-id   print the device identifier the save is keyed to, and exit
          --size WxH          window size in pixels (default 540x960)
          --seed N            seed of the game's random generator (default: from the clock)
          --autoplay          let the computer play, with or without the window: it taps play,
                              drags the soldiers, throws the abilities and goes on after each level
          --levels N          play N levels in a row from the player's progress, then quit as if
                              the window were closed; each finished level prints one line:
                              level=<id> goal=<goal> result=<WIN|FAIL> time=<game seconds>
          --log-gui           draw the game log over the screen
          --help              show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count)
                    throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }
            o = arg switch
            {
                "--data-dir" => o with { DataDir = Value() },
                "--frames" => o with { Frames = PositiveInt(arg, Value()) },
                "--screenshot" => o with { Screenshot = Value() },
                "--headless" => o with { Headless = true },
                "--print-device-id" => o with { PrintDeviceId = true },
                "--log-gui" => o with { LogGui = true },
                "--seed" => o with { Seed = Int(arg, Value()) },
                "--autoplay" => o with { Autoplay = true },
                "--levels" => o with { Levels = PositiveInt(arg, Value()) },
                "--size" => ParseSize(o, Value()),
                "--help" or "-h" => o with { Help = true },
                _ => throw new FormatException($"Unknown option {arg}. Try --help."),
            };
        }
        return o;
    }

    private static DesktopOptions ParseSize(DesktopOptions o, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length != 2)
            throw new FormatException($"--size wants WIDTHxHEIGHT, not {value}.");
        return o with { Width = PositiveInt("--size", parts[0]), Height = PositiveInt("--size", parts[1]) };
    }

    private static int Int(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"{option} wants a number, not {value}.");

    private static int PositiveInt(string option, string value)
    {
        var n = Int(option, value);
        return n > 0 ? n : throw new FormatException($"{option} wants a number above 0, not {value}.");
    }
}
