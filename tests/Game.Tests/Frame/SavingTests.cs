/*
 * Drives a booted game through pauses, a quit and a failing write, and checks what ends up in the
 * boot's data folder. The tests step a GameBoot until start-up is over, except the one that pauses
 * early, then change the coins through the static Save and look at the file or the log. The log
 * events are static too, so handlers come off in finally blocks; left on, they would go on
 * receiving lines from later tests.
 */
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Frame;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which the static Save and Log rely on.
/// </summary>
[Collection("Engine")]
public sealed class SavingTests
{
    private static string SaveFile(GameBoot boot) => Path.Combine(boot.DataFolder, Settings.DATA_FILE);

    [Fact]
    public void Each_pause_writes_the_save_and_resuming_never_reloads_it()
    {
        var loads = 0;
        void Count(string line) { if (line.Contains("Loading from file: ")) loads++; }
        // Hooked up before the boot, so the one load done during start-up is counted and the total
        // expected below is 1, not 0.
        Log.on_info += Count;
        try
        {
            using var boot = new GameBoot();
            boot.StepUntilStarted();
            // Start-up leaves no file, so the bytes read next must come from the pause.
            Assert.False(File.Exists(SaveFile(boot)));

            Save.Inventory.AddConsumableItem(EnumConsumable.COIN, 25);
            boot.World.Pause(true);
            var first = File.ReadAllBytes(SaveFile(boot));
            Assert.Equal(0, first.Length % 16);

            boot.World.Pause(false);
            boot.Step(3);
            Save.Inventory.AddConsumableItem(EnumConsumable.COIN, 5);
            boot.World.Pause(true);
            var second = File.ReadAllBytes(SaveFile(boot));

            // 5 coins were added between the pauses, so equal bytes would mean the second pause
            // had not written them.
            Assert.NotEqual(first, second);
            Assert.Equal(1, loads);
            // one file: no temporary or backup names are left beside it
            Assert.Equal(new[] { Settings.DATA_FILE }, Directory.GetFiles(boot.DataFolder, "game*").Select(Path.GetFileName));
        }
        finally
        {
            Log.on_info -= Count;
        }
    }

    [Fact]
    public void Quitting_saves_and_the_next_start_loads_it()
    {
        using var folder = new TempFolder();
        // The inner block disposes the first game before a second one opens the same folder; the
        // folder itself is declared first and so is removed last.
        using (var boot = new GameBoot(folder.Path))
        {
            boot.StepUntilStarted();
            Save.Inventory.AddConsumableItem(EnumConsumable.COIN, 42);
            boot.World.Quit();
        }
        string? loadLine = null;
        void Capture(string line) { if (line.Contains("Loading from file: ")) loadLine = line; }
        Log.on_info += Capture;
        try
        {
            using var again = new GameBoot(folder.Path);
            again.StepUntilStarted();
            Assert.Equal(42u, Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN));
            Assert.Contains("(OK", loadLine);
        }
        finally
        {
            Log.on_info -= Capture;
        }
    }

    [Fact]
    public void A_failing_save_returns_false_and_logs_one_error()
    {
        using var boot = new GameBoot();
        boot.StepUntilStarted();
        // a folder where the file should go: the swap into place fails like a full disk would
        Directory.CreateDirectory(SaveFile(boot));
        var errors = new List<string>();
        // Listening starts after start-up, so only errors raised by this save are collected.
        Log.on_error += errors.Add;
        try
        {
            Assert.False(boot.G!.SaveGameState());
        }
        finally
        {
            Log.on_error -= errors.Add;
        }
        Assert.Single(errors, e => e.Contains("G.SaveGameState: Save game state ended with error."));
    }

    [Fact]
    public void A_pause_before_the_save_was_loaded_writes_nothing()
    {
        using var boot = new GameBoot();
        // the loading scene is up; the game scene has not started its sequence yet
        boot.World.Pause(true);
        Assert.False(File.Exists(SaveFile(boot)));
    }
}
