/*
 * Damages copies of the shipped config bundle at random and checks that loading and decoding each
 * copy either works or fails with a message from a known list. Mutate makes the damaged copy,
 * LoadAndResolveAll loads it and decodes its entries in turn, and Outcome turns each call into
 * "ok", a known message prefix or an UNDOCUMENTED text. The test counts those texts on a worker
 * and reads the counts only after the worker has ended, so the dictionaries need no lock. One
 * seeded generator drives all the rounds, so a round can be repeated only by running the earlier
 * ones with the same seed.
 */
using Corvanth.Game.Config;
using Corvanth.Game.Tests.Persist;
using Corvanth.Tests.Shared;
using Xunit.Abstractions;

namespace Corvanth.Game.Tests.Config;

[Collection(SerialCollection.NAME)]
public class BundleMutationTests(ITestOutputHelper output)
{
    /// <summary>Every error a damaged bundle may raise; anything else is a fault of the reader.</summary>
    private static readonly string[] DOCUMENTED =
    {
        "Header read error: ", "Unknown format", "Bad entry table", "bad array", "bad format", "bad id",
        "bad strid", "bad classid", "bad offset", "bad size", "0 id", "0 size for ", "Duplicate id: ",
        "Entry out of bounds: ", "Bad config read ", "Bad config cast ", "Unknown class id ",
        "Bad config lz4 ", "Bad config file ref ", "Bad config value ",
    };

    /// <summary>
    /// The closing checks need at least eight kinds of failure to have turned up, so a much smaller
    /// number could fail the test with nothing wrong in the reader.
    /// </summary>
    private const int ROUNDS = 4000;

    [Theory]
    [InlineData(20261223)]
    public async Task Damaged_bundles_fail_only_with_documented_errors(int seed)
    {
        var original = File.ReadAllBytes(Repo.ShippedBundle);
        var layout = Repo.LoadShipped();
        // The stream positions are used as indexes into the whole bundle, which lets Mutate aim at
        // the first bytes of an LZ4 entry.
        var lz4Starts = Enumerable.Range(0, layout.Count).Select(i => layout[i])
            .Where(e => e.format == Configs.FMT_LZ4).Select(e => (int)e.stream_pos).ToArray();
        // The table's length in bytes is stored at offset 5 of the header, so the table ends at
        // that length plus the header size.
        int tableEnd = Configs.HEADER_SIZE + BitConverter.ToInt32(original, 5);
        Assert.NotEmpty(lz4Starts);

        // A damaged format byte can turn an entry into a file reference, so the content folder is
        // an empty temporary one.
        using var content = new TempFolder();
        var outcomes = new Dictionary<string, int>();
        var undocumented = new Dictionary<string, int>();
        var random = new Random(seed);

        // on a worker so a reader that loops forever fails the test instead of stopping the run
        var run = Task.Run(() =>
        {
            for (int round = 0; round < ROUNDS; round++)
            {
                var bundle = Mutate(original, random, tableEnd, lz4Starts);
                foreach (var outcome in LoadAndResolveAll(bundle, content.Path))
                {
                    outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
                    // TryAdd keeps the first round in which a text appeared, which is the earliest
                    // one to replay.
                    if (outcome.StartsWith("UNDOCUMENTED", StringComparison.Ordinal))
                        undocumented.TryAdd(outcome, round);
                }
            }
        });
        // a TimeoutException here means a damaged bundle kept the reader busy
        await run.WaitAsync(TimeSpan.FromMinutes(3));

        foreach (var (outcome, count) in outcomes.OrderByDescending(o => o.Value))
            output.WriteLine($"{count,7}  {outcome}");
        Assert.True(undocumented.Count == 0, string.Join("\n", undocumented.Select(u => $"seed {seed}, round {u.Value}: {u.Key}")));
        // the damage reached the header, the table and the records alike
        Assert.True(outcomes.Keys.Count(k => k != "ok") >= 8, $"seed {seed}: " + string.Join(", ", outcomes.Keys));
        // Without a success among the outcomes, a reader that refused every bundle would pass as
        // well.
        Assert.Contains("ok", outcomes.Keys);
        Assert.Contains("Bad config read ", outcomes.Keys);
        Assert.Contains("Bad config lz4 ", outcomes.Keys);
    }

    /// <summary>
    /// A bundle that fails to load gives one outcome; one that loads gives an outcome per entry, so
    /// a bad entry does not hide those after it.
    /// </summary>
    private static IEnumerable<string> LoadAndResolveAll(byte[] bundle, string contentFolder)
    {
        var configs = new Configs { ContentFolder = contentFolder };
        var load = Outcome(() => configs.Load(new MemoryStream(bundle, writable: false)));
        if (load != "ok")
        {
            yield return load;
            yield break;
        }
        for (int i = 0; i < configs.Count; i++)
        {
            int index = i;
            yield return Outcome(() => configs.At(index));
        }
    }

    /// <summary>
    /// The type tests are exact: an IndexOutOfRangeException, say, falls to the last handler and is
    /// undocumented whatever its message says.
    /// </summary>
    private static string Outcome(Action action)
    {
        try
        {
            action();
            return "ok";
        }
        catch (ArgumentException e) when (e.GetType() == typeof(ArgumentException) && e.Message.StartsWith("Unsupported config format ", StringComparison.Ordinal))
        {
            return "Unsupported config format ";
        }
        catch (Exception e) when (e.GetType() == typeof(Exception))
        {
            // Returning the prefix instead of the full message drops ids and sizes, so "0 size for
            // 7" and "0 size for 9" count as one outcome.
            var prefix = DOCUMENTED.FirstOrDefault(p => e.Message.StartsWith(p, StringComparison.Ordinal));
            return prefix ?? "UNDOCUMENTED " + e.Message;
        }
        catch (Exception e)
        {
            return "UNDOCUMENTED " + e.GetType().Name + ": " + e.Message;
        }
    }

    private static byte[] Mutate(byte[] original, Random random, int tableEnd, int[] lz4Starts)
    {
        var bytes = (byte[])original.Clone();
        switch (random.Next(6))
        {
            case 0: // the header
                Damage(bytes, random, 0, Configs.HEADER_SIZE);
                break;
            case 1: // the entry table
                Damage(bytes, random, Configs.HEADER_SIZE, tableEnd);
                break;
            case 2: // the records
                Damage(bytes, random, tableEnd, bytes.Length);
                break;
            case 3: // an LZ4 entry's stated length or the start of its block
                int at = lz4Starts[random.Next(lz4Starts.Length)] + random.Next(8);
                bytes[at] = (byte)random.Next(256);
                break;
            case 4: // cut short anywhere
                // The new length runs from 0 to one byte less than the original, so the result is
                // always shorter and can be empty.
                return bytes[..random.Next(bytes.Length)];
            default: // anywhere
                Damage(bytes, random, 0, bytes.Length);
                break;
        }
        return bytes;
    }

    /// <summary>
    /// Overwrites one to four bytes at positions from "from" up to, but not including, "to". The
    /// same position can come up twice and a random value can equal the old one, so a damaged copy
    /// may still equal the original.
    /// </summary>
    private static void Damage(byte[] bytes, Random random, int from, int to)
    {
        int count = 1 + random.Next(4);
        for (int i = 0; i < count; i++)
        {
            int at = random.Next(from, to);
            bytes[at] = random.Next(3) switch
            {
                0 => (byte)(bytes[at] ^ (1 << random.Next(8))),
                1 => random.Next(2) == 0 ? (byte)0x00 : (byte)0xff,
                _ => (byte)random.Next(256),
            };
        }
    }
}
