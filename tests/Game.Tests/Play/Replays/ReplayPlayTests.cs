using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Play.Replays;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Play.Replays;

/// <summary>Replays on the real loop: autoplayed levels are recorded, and playing a replay back gives the same level line.</summary>
[Collection("Engine")]
public sealed class ReplayPlayTests
{
    private const int LEVEL_FRAMES = 60 * 150;

    private const int LEVELS = 3;

    // levels built after another one carry nothing of it (the camera, the shake, the frame the build
    // fell on): each replays on its own, in a run of its own
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Autoplayed_levels_in_a_row_leave_replays_that_each_play_back_to_the_same_level_line(int seed)
    {
        using var folder = new TempFolder();
        List<string> lines;
        List<string> files;
        using (var boot = new GameBoot(folder.Path, seed: seed))
        {
            boot.StepUntilStarted();
            var player = AutoPlayer.Attach();
            boot.StepUntil(() => player.Recorder.Finished.Count == LEVELS, LEVEL_FRAMES * LEVELS);
            lines = player.Recorder.Finished.Select(r => r.ToLine()).ToList();
            files = ReplayStore.List(folder.Path);
        }
        Assert.Equal(LEVELS, files.Count);
        Assert.Equal(LEVELS, lines.Distinct().Count());

        for (var i = 0; i < LEVELS; i++)
        {
            // another seed and a data folder of its own: all that counts is in the replay
            using var replayFolder = new TempFolder();
            using var replay = new GameBoot(replayFolder.Path, seed: 99, beforeStart: w => LaunchOptions.Use(w, null, AutoStyle.CAREFUL, files[i]));
            var recorder = LevelRecorder.Attach();
            replay.StepUntilStarted();
            var coins = Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN);
            replay.StepUntil(() => recorder.Finished.Count == 1, LEVEL_FRAMES);
            Assert.True(lines[i] == recorder.Finished[0].ToLine(), $"seed {seed}, level {i + 1} of the run: {lines[i]} played back as {recorder.Finished[0].ToLine()}");
            // nothing of the player's changes: no replay of the replay, no record, no progress, no coins
            Assert.Empty(ReplayStore.List(replayFolder.Path));
            Assert.False(File.Exists(Path.Combine(replayFolder.Path, LevelRecords.FILE_NAME)));
            Assert.Equal(coins, Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN));
            Assert.Equal(0, Save.Progress.Level);
            // it ends by itself once the recorded input has run out
            replay.StepUntil(() => replay.World.QuitRequested, ReplayKeeper.AFTER_END_FRAMES + 60);
            Assert.Equal(0, replay.World.ExitCode);
        }
    }

    [Fact]
    public void A_damaged_replay_or_one_of_another_game_version_is_refused_with_a_message()
    {
        using var folder = new TempFolder();
        var damaged = folder.File("damaged.replay");
        File.WriteAllBytes(damaged, [1, 2, 3, 4, 5]);
        var other = folder.File("other.replay");
        File.WriteAllBytes(other, new Replay
        {
            GameVersion = "0.0.1",
            LevelId = 1,
            Random = default,
            GameTime = 0,
            FixedAccumulator = 0,
        }.ToBytes());

        // a file of the first format: the same magic, no frame lengths nor launch point
        var older = folder.File("older.replay");
        File.WriteAllBytes(older, [.. BitConverter.GetBytes(Replay.MAGIC), .. BitConverter.GetBytes(1), 5, .. "0.1.0"u8]);

        foreach (var (file, says) in new[] { (damaged, "cannot be read"), (other, "game version 0.0.1"), (older, "replay format 1, this game reads format 2") })
        {
            using var boot = new GameBoot(folder.Path, beforeStart: w => LaunchOptions.Use(w, null, AutoStyle.CAREFUL, file));
            boot.StepUntil(() => boot.World.QuitRequested, 600);
            Assert.Equal(ReplayKeeper.BAD_REPLAY_EXIT, boot.World.ExitCode);
            Assert.Contains(says, boot.World.ExitMessage, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_replay_keeps_its_launch_point_and_the_length_of_each_frame_through_its_file()
    {
        var replay = new Replay
        {
            GameVersion = Settings.VERSION,
            LevelId = 4,
            Random = new(1, 2, 3, 4),
            GameTime = 12.5,
            FixedAccumulator = 0.01f,
            LaunchFrame = 2,
            LaunchRandom = new(5, 6, 7, 8),
            LaunchGameTime = 13.25,
            LaunchAccumulator = 0.005f,
        };
        replay.Frames.AddRange([new(false, 1f, 2f, 0, 1f / 60f), new(false, 1f, 2f, 0, 1f / 30f), new(true, 1f, 2f, 4, 1f / 30f)]);

        var back = Replay.FromBytes(replay.ToBytes());

        Assert.Equal(replay.Frames, back.Frames);
        Assert.Equal((2, new RandomState(5, 6, 7, 8), 13.25, 0.005f), (back.LaunchFrame, back.LaunchRandom, back.LaunchGameTime, back.LaunchAccumulator));
        // a launch past the last frame is a damaged file
        replay.LaunchFrame = 3;
        Assert.Throws<InvalidDataException>(() => Replay.FromBytes(replay.ToBytes()));
    }

    [Fact]
    public void Only_the_last_twenty_replays_are_kept()
    {
        using var folder = new TempFolder();
        var replay = new Replay { GameVersion = Settings.VERSION, LevelId = 3, Random = default, GameTime = 1, FixedAccumulator = 0 };
        replay.Frames.AddRange(Enumerable.Repeat(new InputFrame(true, 10f, 20f, 0), 500));
        for (var i = 0; i < ReplayStore.KEEP + 3; i++)
            ReplayStore.Write(folder.Path, replay);

        var kept = ReplayStore.List(folder.Path);
        Assert.Equal(ReplayStore.KEEP, kept.Count);
        Assert.StartsWith("000004-", Path.GetFileName(kept[0]), StringComparison.Ordinal);
        Assert.DoesNotContain(Directory.EnumerateFiles(ReplayStore.FolderOf(folder.Path)), p => p.EndsWith(".tmp", StringComparison.Ordinal));
        var back = Replay.FromBytes(File.ReadAllBytes(kept[^1]));
        Assert.Equal(replay.Frames, back.Frames);
        // a run of one input is stored once
        Assert.True(new FileInfo(kept[^1]).Length < 200, $"{new FileInfo(kept[^1]).Length} bytes");
    }
}
