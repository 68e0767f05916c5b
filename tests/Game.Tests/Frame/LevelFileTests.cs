/*
 * Hands a file path to LaunchOptions.Use before the game starts, then looks at what the running
 * session or the exit shows. One test plays a small map to a win and builds the level again; the
 * other gives bad text or no file and reads the exit code and message. The temporary folder is
 * declared before the boot, so it is disposed after it and outlives the game.
 */
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Frame;

/// <summary>A map file from outside played in place of the sequence, again and again, and a broken one refused.</summary>
[Collection("Engine")]
public sealed class LevelFileTests
{
    /// <summary>
    /// The raw string drops the indentation of its closing quotes, so each map row starts at column
    /// 1. The two S cells go with "squad: 2", and the single e is the one enemy the test expects.
    /// </summary>
    private const string SMALL_YARD =
        """
        name: Hand made
        goal: KILL_ALL_ENEMIES
        squad: 2
        map:
        #######
        #..e..#
        #.....#
        #.S.S.#
        #######
        """;

    [Fact]
    public void A_level_file_is_played_instead_of_the_sequence_and_a_win_plays_it_again_without_moving_the_progress()
    {
        using var folder = new TempFolder();
        var path = folder.File("yard.txt");
        File.WriteAllText(path, SMALL_YARD);
        using var boot = new GameBoot(withLoader: false, beforeStart: engine => LaunchOptions.Use(engine, path, AutoStyle.CAREFUL));
        boot.StepUntilStarted();
        var session = boot.G!.Session!;
        // Noted before the win, to be compared with the value after it.
        var progress = Save.Progress.LevelId;
        var first = session.Level!;
        Assert.Equal(2, first.PlayerSquad.Soldiers.Count);
        Assert.Single(first.CharactersOnLevel, c => c.Team == TeamEnum.ENEMY);

        session.LaunchLevel();
        boot.Step();
        var ended = new List<EnumLevelResult>();
        // Subscribed before the damage is dealt, so the result cannot be missed. The list must
        // then hold exactly one WIN, which also rules out a second report by that time.
        first.OnEnded += ended.Add;
        foreach (var enemy in first.CharactersOnLevel.Where(c => c.Team == TeamEnum.ENEMY))
            enemy.Health.TryTakeDamage(10_000, Vector3.UnitY);
        boot.StepUntil(() => ended.Count > 0, 240);

        Assert.Equal([EnumLevelResult.WIN], ended);
        Assert.Equal(progress, Save.Progress.LevelId);
        session.BuildLevel();
        boot.Step(2);
        // A different object with the same name: the level was built anew, and the sequence did
        // not move on to another.
        Assert.NotSame(first, session.Level);
        Assert.Equal(first.Name, session.Level!.Name);
    }

    [Theory]
    [InlineData("goal: KILL_ALL_ENEMIES\nsize: 3\nmap:\n#####\n#S.e#\n#####", "line 2, column 1: unknown key \"size\"")]
    [InlineData("map:\n#####\n#S.e#\n#S?.#\n#####", "line 4, column 3: unknown cell '?'")]
    [InlineData("map:\n#####\n#S#e#\n#####", "line 3, column 4: the squad cannot reach the 'e'")]
    [InlineData(null, "cannot be read")]
    public void A_broken_or_missing_level_file_stops_the_game_with_its_file_line_and_column_named(string? text, string expected)
    {
        using var folder = new TempFolder();
        var path = folder.File("broken.txt");
        // With null the file is never written, which makes the case of a missing file.
        if (text != null)
            File.WriteAllText(path, text);
        using var boot = new GameBoot(withLoader: false, beforeStart: engine => LaunchOptions.Use(engine, path, AutoStyle.CAREFUL));

        // Steps until the game asks to quit rather than until it has started, because a refused
        // file ends the run.
        boot.StepUntil(() => boot.World.QuitRequested);

        Assert.Equal(LaunchOptions.BAD_LEVEL_FILE_EXIT, boot.World.ExitCode);
        Assert.StartsWith($"Level file {path}", boot.World.ExitMessage);
        Assert.Contains(expected, boot.World.ExitMessage);
    }
}
