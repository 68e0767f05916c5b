using System.Text;
using Corvanth.Engine.Timing;
using K4os.Compression.LZ4;

namespace Corvanth.Game.Play.Replays;

/// <summary>
/// One level as it was played: where the run stood when the level was built (level id, random state, game
/// time and fixed-step phase, what the squad took along), the input and length of every frame from then to
/// the end, and the frame the level was launched on with the random state and clock at that moment (what
/// happened on the menu before it, a purchase, a pop-up, is not the level's). Stored as a small header and
/// the frames run-length coded, LZ4-packed.
/// </summary>
public sealed class Replay
{
    public const uint MAGIC = 0x4C505243; // "CRPL"
    // 2: frame lengths and the launch point
    public const int FORMAT = 2;

    public required string GameVersion { get; init; }
    public required uint LevelId { get; init; }
    public required RandomState Random { get; init; }
    public required double GameTime { get; init; }
    public required float FixedAccumulator { get; init; }
    /// <summary>The screen the input was given on, in pixels.</summary>
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
    public string Squad { get; set; } = "";
    public string Abilities { get; set; } = "";
    public string Buffs { get; set; } = "";
    public string Skin { get; set; } = "";
    public List<InputFrame> Frames { get; init; } = new();

    /// <summary>The index in <see cref="Frames"/> of the frame the level was launched on; -1 when it never was.</summary>
    public int LaunchFrame { get; set; } = -1;
    public RandomState LaunchRandom { get; set; }
    public double LaunchGameTime { get; set; }
    public float LaunchAccumulator { get; set; }

    public byte[] ToBytes()
    {
        var frames = new MemoryStream();
        using (var w = new BinaryWriter(frames, Encoding.UTF8, leaveOpen: true))
        {
            var i = 0;
            while (i < Frames.Count)
            {
                var run = 1;
                while (i + run < Frames.Count && Frames[i + run] == Frames[i] && run < int.MaxValue)
                    run++;
                w.Write7BitEncodedInt(run);
                var f = Frames[i];
                w.Write(f.PointerHeld);
                w.Write(f.X);
                w.Write(f.Y);
                w.Write(f.Keys);
                w.Write(f.Delta);
                i += run;
            }
        }
        var raw = frames.ToArray();
        var packed = LZ4Pickler.Pickle(raw);

        var output = new MemoryStream();
        using (var w = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(MAGIC);
            w.Write(FORMAT);
            w.Write(GameVersion);
            w.Write(LevelId);
            Write(w, Random);
            w.Write(GameTime);
            w.Write(FixedAccumulator);
            w.Write(ScreenWidth);
            w.Write(ScreenHeight);
            w.Write(Squad);
            w.Write(Abilities);
            w.Write(Buffs);
            w.Write(Skin);
            w.Write(LaunchFrame);
            Write(w, LaunchRandom);
            w.Write(LaunchGameTime);
            w.Write(LaunchAccumulator);
            w.Write(Frames.Count);
            w.Write(packed.Length);
            w.Write(packed);
        }
        return output.ToArray();
    }

    /// <summary>Reads a replay; a file that is not one, or is cut short, throws <see cref="InvalidDataException"/>.</summary>
    public static Replay FromBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            if (r.ReadUInt32() != MAGIC)
                throw new InvalidDataException("not a replay file");
            var format = r.ReadInt32();
            if (format != FORMAT)
                throw new InvalidDataException($"it is in replay format {format}, this game reads format {FORMAT} only");
            var version = r.ReadString();
            var levelId = r.ReadUInt32();
            var random = ReadRandom(r);
            var gameTime = r.ReadDouble();
            var accumulator = r.ReadSingle();
            var width = r.ReadInt32();
            var height = r.ReadInt32();
            var squad = r.ReadString();
            var abilities = r.ReadString();
            var buffs = r.ReadString();
            var skin = r.ReadString();
            var launchFrame = r.ReadInt32();
            var launchRandom = ReadRandom(r);
            var launchTime = r.ReadDouble();
            var launchAccumulator = r.ReadSingle();
            var count = r.ReadInt32();
            var packedLength = r.ReadInt32();
            if (count < 0 || packedLength < 0 || packedLength > bytes.Length)
                throw new InvalidDataException("the replay's frame table is damaged");
            var raw = LZ4Pickler.Unpickle(r.ReadBytes(packedLength));
            var frames = new List<InputFrame>(count);
            using var fr = new BinaryReader(new MemoryStream(raw), Encoding.UTF8);
            while (frames.Count < count)
            {
                var run = fr.Read7BitEncodedInt();
                var frame = new InputFrame(fr.ReadBoolean(), fr.ReadSingle(), fr.ReadSingle(), fr.ReadUInt16(), fr.ReadSingle());
                if (run <= 0 || run > count - frames.Count || !(frame.Delta >= 0f))
                    throw new InvalidDataException("the replay's frames are damaged");
                for (var k = 0; k < run; k++)
                    frames.Add(frame);
            }
            return new Replay
            {
                GameVersion = version,
                LevelId = levelId,
                Random = random,
                GameTime = gameTime,
                FixedAccumulator = accumulator,
                ScreenWidth = width,
                ScreenHeight = height,
                Squad = squad,
                Abilities = abilities,
                Buffs = buffs,
                Skin = skin,
                Frames = frames,
                LaunchFrame = launchFrame < count ? launchFrame : throw new InvalidDataException("the replay's launch frame is past its end"),
                LaunchRandom = launchRandom,
                LaunchGameTime = launchTime,
                LaunchAccumulator = launchAccumulator,
            };
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the replay file is cut short");
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException("the replay file is damaged: " + e.Message);
        }
    }

    private static void Write(BinaryWriter w, RandomState state)
    {
        w.Write(state.S0);
        w.Write(state.S1);
        w.Write(state.S2);
        w.Write(state.S3);
    }

    private static RandomState ReadRandom(BinaryReader r) => new(r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
}
