using System.Text;
using Corvanth.Engine.Pathfinding;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Progression;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Frame;

/// <summary>The next level copied while the result screen shows, and built from that copy.</summary>
[Collection("Engine")]
public sealed class SessionAheadTests
{
    // the result screen's first frames: the frame of the result, the sweep, the copy
    private const int RESULT_FRAMES = 3;

    [Theory]
    [InlineData(EnumLevelResult.WIN)]
    [InlineData(EnumLevelResult.FAIL)]
    public void The_level_after_a_result_is_built_from_the_copy_made_on_the_result_screen(EnumLevelResult result)
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        var session = boot.G!.Session!;
        session.LaunchLevel();
        boot.Step();
        var played = session.Level!;
        played.End(result);
        Assert.Null(session.TemplateCopiedAhead);
        boot.Step(RESULT_FRAMES);

        // a win copies the next level, a defeat the same one again
        var template = LevelSettings.GetPrefabByID(Save.Progress.LevelId);
        Assert.Same(template, session.TemplateCopiedAhead);

        session.BuildLevel();
        boot.Step();
        var built = session.Level!;
        Assert.NotSame(played, built);
        Assert.Null(session.TemplateCopiedAhead);
        Assert.True(built.IsInitialized);
        Assert.Same(session.LevelHolder!.Transform, built.Transform.Parent);

        Assert.Equal(string.Format(Session.LEVEL_NAME_FORMAT, Save.Progress.LevelId), built.Name);

        // the grid built with the copy, before the level was placed, is the one the placed level builds:
        // the same level built again, copied fresh now that no copy waits, has the same walkable cells
        var ahead = Walkable(built);
        Assert.Same(built.GetComponentInChildren<NavSurface>(includeInactive: true)!.Grid, Navigation.Graph);
        session.BuildLevel();
        boot.Step();
        Assert.NotSame(built, session.Level);
        Assert.Equal(Walkable(session.Level!), ahead);
    }

    [Fact]
    public void A_copy_made_ahead_of_another_level_is_kept_and_that_level_is_copied_fresh()
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        var session = boot.G!.Session!;
        session.Level!.End(EnumLevelResult.FAIL);
        var current = Save.Progress.LevelId;
        var other = LevelSettings.GetPrefabByID(current + 1);
        Assert.NotSame(LevelSettings.GetPrefabByID(current), other);
        session.CopyAhead(current + 1);
        Assert.Same(other, session.TemplateCopiedAhead);

        session.BuildLevel();
        boot.Step();

        Assert.True(session.Level!.IsInitialized);
        Assert.Same(other, session.TemplateCopiedAhead);
    }

    private static string Walkable(Level level)
    {
        var grid = level.GetComponentInChildren<NavSurface>(includeInactive: true)!.Grid;
        var cells = new StringBuilder($"{grid.Width}x{grid.Depth} at {grid.Origin}:");
        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 0; x < grid.Width; x++)
                cells.Append(grid.IsCellWalkable(x, z) ? '.' : '#');
        }
        return cells.ToString();
    }
}
