using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using Corvanth.Tests.Samples;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Persist;

/// <summary>
/// Damaged save files, made by mutating valid ones, must come back as one of the documented results:
/// never an exception, never a hang, and an OK only for a record the game can take and save again.
/// </summary>
public class PersisterFuzzTests : IDisposable
{
    private const string SECRET = "fuzz-device";
    private const int ROUNDS = 4000;

    // every file here is read whole, so damage is a data error; IO_ERR is for files that cannot be read
    private static readonly PersistCode[] _allowed = { PersistCode.OK, PersistCode.DATA_ERR };

    // values that steer a MessagePack decoder into its corners: big lengths, containers, unknown types
    private static readonly byte[] _nasty =
    {
        0x00, 0x7f, 0x80, 0x8f, 0x90, 0x9f, 0xa0, 0xbf, 0xc0, 0xc1, 0xc2, 0xc3, 0xc4, 0xca, 0xcb, 0xcc, 0xce, 0xcf,
        0xd0, 0xd2, 0xd3, 0xd9, 0xda, 0xdb, 0xdc, 0xdd, 0xde, 0xdf, 0xe0, 0xff,
    };

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(20261223)]
    public async Task Mutated_saves_give_only_documented_results(int seed)
    {
        var samples = new[]
        {
            SaveSamples.Bytes(SaveSamples.Fresh()),
            SaveSamples.Bytes(SaveSamples.Played(items: 3, sequence: 4)),
            SaveSamples.Bytes(SaveSamples.Played(items: 60, sequence: 80)),
        };
        var seen = new Dictionary<PersistCode, int>();

        await Task.Run(() => Run(seed, samples, seen)).WaitAsync(TimeSpan.FromMinutes(3));

        Assert.All(seen.Keys, code => Assert.Contains(code, _allowed));
        // the mutations reach every branch: some survive, some break the record, some break the cipher
        Assert.All(_allowed, code => Assert.True(seen.GetValueOrDefault(code) > 0, $"seed {seed}: {code} never came out"));
    }

    private void Run(int seed, byte[][] samples, Dictionary<PersistCode, int> seen)
    {
        var rng = new Random(seed);
        var file = _dir.File("game.dat");
        for (var round = 0; round < ROUNDS; round++)
        {
            var sample = samples[rng.Next(samples.Length)];
            byte[] onDisk;
            if (rng.Next(3) == 0)
            {
                // damage the ciphertext: the file itself was corrupted
                onDisk = Mutate(Encrypt(sample), rng);
            }
            else
            {
                // damage the payload under a valid cipher: the decoder meets structured nonsense
                onDisk = Encrypt(Mutate(sample, rng));
            }
            File.WriteAllBytes(file, onDisk);

            var loaded = new DataSave();
            var result = Persister.LoadFromFile(ref loaded, file, SECRET);

            seen[result.Code] = seen.GetValueOrDefault(result.Code) + 1;
            var at = $"seed {seed}, round {round}";
            Assert.True(Array.IndexOf(_allowed, result.Code) >= 0, at + ": " + result);
            if (result.IsOk())
                TakeAndSaveAgain(loaded, at);
            else
                Assert.False(string.IsNullOrEmpty(result.Description), at + ": " + result);
        }
    }

    /// <summary>Whatever loads, the inventory and buffs accept and a new save writes it back.</summary>
    private void TakeAndSaveAgain(DataSave loaded, string at)
    {
        Assert.NotNull(loaded.local);
        Assert.NotNull(loaded.remote);
        var inventory = new Inventory(_ => null);
        var buffs = new Buffs(new BuffSettings(new ConfGameBuffs()));
        inventory.Load(loaded.local);
        buffs.Load(loaded.local);
        var state = new DataGame();
        inventory.Save(state);
        buffs.Save(state);
        var again = Persister.SaveToFile(new DataSave { local = state, remote = loaded.remote }, _dir.File("again.dat"), SECRET);
        Assert.True(again.IsOk(), at + ": " + again);
    }

    private static byte[] Encrypt(byte[] plain)
    {
        using var cipher = new MemoryStream();
        AES.Encrypt(new MemoryStream(plain), cipher, SECRET);
        return cipher.ToArray();
    }

    private static byte[] Mutate(byte[] source, Random rng)
    {
        var bytes = new List<byte>(source);
        var edits = 1 + rng.Next(4);
        for (var e = 0; e < edits; e++)
        {
            var at = bytes.Count == 0 ? 0 : rng.Next(bytes.Count);
            switch (rng.Next(7))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << rng.Next(8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = _nasty[rng.Next(_nasty.Length)];
                    break;
                case 2:
                    bytes.Insert(at, _nasty[rng.Next(_nasty.Length)]);
                    break;
                case 3 when bytes.Count > 0:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + rng.Next(8)));
                    break;
                case 4:
                    bytes.RemoveRange(at, bytes.Count - at); // cut short
                    break;
                case 5:
                    // a run of nested containers or of big length prefixes
                    var b = rng.Next(2) == 0 ? (byte)0x91 : (byte)0xdd;
                    bytes.InsertRange(at, Enumerable.Repeat(b, 1 + rng.Next(200)));
                    break;
                default:
                    var n = rng.Next(17);
                    var extra = new byte[n];
                    rng.NextBytes(extra);
                    bytes.InsertRange(at, extra);
                    break;
            }
        }
        return bytes.ToArray();
    }
}
