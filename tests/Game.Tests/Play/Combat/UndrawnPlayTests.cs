using Corvanth.Content.Characters;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Tests.Play.Autoplay;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Play.Combat;

/// <summary>
/// A world told that nothing is drawn (the headless host) skips work that only shows: the figures' limbs
/// and the path a walking soldier is shown. Everything a result depends on goes exactly as when drawn.
/// </summary>
[Collection("Engine")]
public sealed class UndrawnPlayTests
{
    private const int SAMPLE_EVERY = 15;

    [Theory]
    [InlineData(LevelGoalEnum.DEFUSE_BOMB)]
    [InlineData(LevelGoalEnum.SAVE_HOSTAGES)]
    public void A_level_plays_out_to_the_bit_the_same_whether_or_not_its_frames_are_drawn(LevelGoalEnum goal)
    {
        var (drawnTrace, drawnRecord, drawnLimbs) = Play(goal, drawn: true);
        var (undrawnTrace, undrawnRecord, undrawnLimbs) = Play(goal, drawn: false);

        Assert.Equal(drawnRecord, undrawnRecord);
        Assert.Equal(drawnTrace.Count, undrawnTrace.Count);
        for (var i = 0; i < drawnTrace.Count; i++)
            Assert.True(drawnTrace[i] == undrawnTrace[i], $"sample {i} differs: drawn {drawnTrace[i]}, undrawn {undrawnTrace[i]}");
        // the switch did take work away: undrawn, the limbs were never posed
        Assert.True(drawnLimbs, "the drawn run never posed a figure");
        Assert.False(undrawnLimbs, "the undrawn run posed a figure");
    }

    private static (List<string> Trace, string Record, bool LimbsPosed) Play(LevelGoalEnum goal, bool drawn)
    {
        using var boot = new GameBoot(beforeStart: w => w.IsDrawn = drawn);
        boot.StepUntilStarted();
        AutoplayTests.AdvanceToFirstLevelOf(goal);
        boot.G!.Session!.BuildLevel();
        var player = AutoPlayer.Attach();
        var trace = new List<string>();
        var limbsPosed = false;
        var frames = 0;
        boot.StepUntil(() =>
        {
            if (++frames % SAMPLE_EVERY == 0)
            {
                // exact bits: a rounding difference is a difference
                trace.Add(string.Join(";", CharactersLocator.GetAll.Select(c =>
                    $"{c.Name}@{BitConverter.SingleToInt32Bits(c.GetPosition().X)},{BitConverter.SingleToInt32Bits(c.GetPosition().Z)}" +
                    $"/{BitConverter.SingleToInt32Bits(c.Transform.Rotation.Y)} hp {c.Health.Amount}")));
                limbsPosed |= CharactersLocator.GetAll.OfType<Soldier>()
                    .Select(s => s.GetComponentInChildren<FigureJoints>())
                    .Any(f => f != null && f.Spine.LocalRotation != Quaternion.Identity);
            }
            return player.Recorder.Closed == 1;
        }, AutoplayTests.Frames(150f));
        var record = Assert.Single(player.Recorder.Finished);
        return (trace, $"{record.LevelId} {record.Goal} {record.Result} {record.Seconds}", limbsPosed);
    }
}
