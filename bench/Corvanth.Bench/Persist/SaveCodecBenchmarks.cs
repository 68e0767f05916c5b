using System.Buffers;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Persist;
using Corvanth.Game.Records;
using Corvanth.Game.Records.Data;
using Corvanth.Tests.Samples;
using MessagePack;

namespace Corvanth.Bench.Persist;

/// <summary>
/// The save records to and from MessagePack bytes: the game's own record codec against
/// MessagePack-CSharp's serializer on the same data and layout. Ratio is ours over theirs. Both write
/// into the same kind of reused buffer writer and read from a byte array.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class SaveCodecBenchmarks
{
    private static readonly MessagePackSerializerOptions _options = MessagePackSerializerOptions.Standard.WithOldSpec();

    private DataSave _save;
    private MSave _mirror = new();
    private byte[] _ours = Array.Empty<byte>();
    private byte[] _theirs = Array.Empty<byte>();
    private readonly ArrayBufferWriter<byte> _sink = new(64 * 1024);

    [GlobalSetup]
    public void Setup()
    {
        _save = SaveSamples.LongTimePlayer();
        _mirror = Mirror.Of(_save);
        _ours = Meta.ToBytes(_save);
        _theirs = MessagePackSerializer.Serialize(_mirror, _options);
        // the buffer-writer path must give the very bytes the tests pin down
        Write_Records();
        if (!_sink.WrittenSpan.SequenceEqual(_ours))
            throw new InvalidOperationException("Persister.Write and Meta.ToBytes disagree");
        Console.WriteLine($"// payload: records {_ours.Length} bytes, MessagePack-CSharp {_theirs.Length} bytes");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("write")]
    public long Write_MessagePackCSharp()
    {
        _sink.ResetWrittenCount();
        MessagePackSerializer.Serialize(_sink, _mirror, _options);
        return _sink.WrittenCount;
    }

    [Benchmark, BenchmarkCategory("write")]
    public long Write_Records()
    {
        _sink.ResetWrittenCount();
        Persister.Write(_save, _sink);
        return _sink.WrittenCount;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("read")]
    public MSave Read_MessagePackCSharp() => MessagePackSerializer.Deserialize<MSave>(_theirs, _options);

    [Benchmark, BenchmarkCategory("read")]
    public DataSave Read_Records()
    {
        var save = new DataSave();
        Meta.FromBytes(_ours, ref save, AutogenBundle.createById);
        return save;
    }
}
