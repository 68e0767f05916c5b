using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Play.Autoplay;

/// <summary>
/// A sample of the climb, played by the autoplayer on the real game: levels that a careful player wins
/// and a rush in the open loses. The whole table (every level, both styles) is a measurement run by
/// hand, not a test.
/// </summary>
[Collection("Engine")]
public sealed class DifficultyCurveTests
{
    private const float LEVEL_LIMIT_SECONDS = 200f;
    private const int MIN_LEVELS = 40;

    [Fact]
    public void Forty_levels_ship_and_the_default_sequence_holds_every_level_after_the_tutorial()
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        var levels = GameSettings.Levels.GetAll;
        Assert.True(levels.Count >= MIN_LEVELS, $"{levels.Count} levels ship");
        var playable = levels.Where(l => l.Type != EnumLevelType.TUTORIAL).Select(l => l.ID).Order();
        Assert.Equal(playable, GameSettings.Levels.DefaultSequence.Order());
        // every type the cycles ask for has levels to draw from
        Assert.All(GameSettings.Levels.Patterns.SelectMany(p => p.sequence), t => Assert.Contains(levels, l => l.Type == t));
    }

    // seed 7 (the boot's): the same fights every run
    [Theory]
    [InlineData(20u)]
    [InlineData(42u)]
    public void A_careful_player_wins_a_boss_level_that_a_rush_in_the_open_loses(uint levelId)
    {
        Assert.Equal(EnumLevelResult.WIN, Play(levelId, AutoStyle.CAREFUL).Result);
        var rush = Play(levelId, AutoStyle.RUSH);
        Assert.Equal(EnumLevelResult.FAIL, rush.Result);
    }

    private static AutoPlayRecord Play(uint levelId, AutoStyle style)
    {
        using var boot = new GameBoot();
        boot.StepUntilStarted();
        for (var i = 0; i < 64 && Save.Progress.LevelId != levelId; i++)
            Save.Progress.IncreaseLevel();
        Assert.Equal(levelId, Save.Progress.LevelId);
        boot.G!.Session!.BuildLevel();
        var player = AutoPlayer.Attach();
        player.Style = style;
        boot.StepUntil(() => player.Recorder.Finished.Count == 1, (int)MathF.Ceiling(LEVEL_LIMIT_SECONDS / GameBoot.STEP));
        var record = Assert.Single(player.Recorder.Finished);
        Assert.Equal(levelId, record.LevelId);
        return record;
    }
}
