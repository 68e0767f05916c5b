/*
 * Starts the game with one damaged resource per case and checks how it stops. Each row of Cases
 * names the damage, the exit code and a part of the expected line. The theory passes the name to
 * Break through GameBoot's beforeStart hook, so the resource is in place before start-up reads it,
 * then steps the game and reads the exit state from the world. Most broken bundles are cut or
 * altered from the shipped one, which makes start-up fail at a chosen check.
 */
using Corvanth.Content.Config;
using Corvanth.Engine;
using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.Registry;
using Corvanth.Game.Config;
using Corvanth.Game.Frame;
using Corvanth.Game.Progression;
using Corvanth.Game.Tests.Config;
using Corvanth.Game.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Frame;

/// <summary>
/// A start-up that cannot go on stops the game with one line naming what failed and where, and an
/// exit code that is not 0: never a loading bar that waits for ever, never a stack trace.
/// </summary>
[Collection("Engine")]
public sealed class StartupFailureTests
{
    /// <summary>
    /// A fixed number of frames, because these starts never reach the started state; the stop has
    /// to come within them.
    /// </summary>
    private const int FRAMES = 60;

    /// <summary>
    /// The first value is matched as text in Break, so a new row needs a case there or Break
    /// throws. Several rows share an exit code, and the part of the line is what tells their
    /// failures apart.
    /// </summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        // case, exit code, a part of the line
        { "no bundle file", G.EXIT_BROKEN_CONFIG, "packed_bundle" },
        { "an empty bundle", G.EXIT_BROKEN_CONFIG, "no digest" },
        { "a header-only bundle", G.EXIT_BROKEN_CONFIG, "no digest" },
        { "a header-only bundle with a digest", G.EXIT_BROKEN_CONFIG, "Bad entry table" },
        { "a flipped byte in @game_buffs", G.EXIT_BROKEN_CONFIG, "does not match its digest" },
        { "a corrupt @game_buffs packed anew", G.EXIT_BROKEN_CONFIG, "@game_buffs" },
        { "a missing level template", G.EXIT_STARTUP_FAILED, "CreateSession" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_start_up_that_cannot_go_on_stops_with_one_line_and_an_exit_code(string what, int exitCode, string part)
    {
        var caught = new List<Exception>();
        void Caught(Exception e) => caught.Add(e);
        // Subscribed before the boot: a failure that escaped as an exception during start-up would
        // land in this list, which must stay empty.
        EngineLog.ExceptionCaught += Caught;
        using var content = new TempFolder();
        try
        {
            using var boot = new GameBoot(withLoader: true, beforeStart: e => Break(e, what, content.Path));
            boot.Step(FRAMES);

            Assert.True(boot.World.QuitRequested, "the game did not ask to stop");
            Assert.Equal(exitCode, boot.World.ExitCode);
            var line = boot.World.ExitMessage!;
            Assert.Contains(part, line);
            Assert.DoesNotContain('\n', line);
            Assert.StartsWith("Start-up failed", line);
            Assert.False(boot.G!.IsStarted);
            Assert.Empty(caught);
        }
        finally
        {
            EngineLog.ExceptionCaught -= Caught;
        }
    }

    private static void Break(World world, string what, string contentFolder)
    {
        var shipped = File.ReadAllBytes(Repo.ShippedBundle);
        switch (what)
        {
            case "no bundle file":
                // The folder is a fresh temporary one with nothing in it, so the bundle is looked
                // for and not found.
                ConfigResources.Register(world.Resources, contentFolder);
                break;
            case "an empty bundle":
                Bundle(world, []);
                break;
            case "a header-only bundle":
                Bundle(world, shipped[..Configs.HEADER_SIZE]);
                break;
            case "a header-only bundle with a digest":
                // Without a digest the header alone is refused at the digest check, as in the case
                // above. With a matching one it passes that check and fails at the entry table
                // instead.
                Bundle(world, BundleDigest.Append(shipped[..Configs.HEADER_SIZE]));
                break;
            case "a flipped byte in @game_buffs":
            {
                var bytes = (byte[])shipped.Clone();
                // XOR with 0x40 flips one bit, so the byte is sure to change, while the digest at
                // the end stays that of the old bytes. The change is made in a clone; BuffsEntry
                // reads the intact bundle.
                bytes[BuffsEntry(shipped).stream_pos + 2] ^= 0x40;
                Bundle(world, bytes);
                break;
            }
            case "a corrupt @game_buffs packed anew":
            {
                var body = shipped[..^BundleDigest.RecordBytes];
                var entry = BuffsEntry(shipped);
                // 0xc1 is a byte no MessagePack value begins with
                body.AsSpan((int)entry.stream_pos, entry.stream_size).Fill(0xc1);
                Bundle(world, BundleDigest.Append(body));
                break;
            }
            case "a missing level template":
                // Level 1's template path gets three bytes that are no level. The bundle is left
                // as shipped, so the configs load and start-up gets as far as CreateSession, which
                // has the other exit code.
                world.Resources.Register(LevelSettings.GetPrefabPath(1), new BinaryAsset([1, 2, 3]));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, "no such case");
        }
    }

    private static void Bundle(World world, byte[] bytes) =>
        world.Resources.Register(Configs.BUNDLE_PATH, new BinaryAsset(bytes) { Source = "test bundle" });

    /// <summary>
    /// Lets Configs read the bundle to find where the entry lies, so no offset is fixed here and a
    /// repacked bundle still works. Give it the undamaged bytes. The position found counts from the
    /// start of the whole bundle, as both callers index the full array with it.
    /// </summary>
    private static ConfEntry BuffsEntry(byte[] bundle)
    {
        var configs = new Configs();
        configs.Load(new MemoryStream(bundle, writable: false));
        return configs.FindEntry("@game_buffs")!;
    }
}
