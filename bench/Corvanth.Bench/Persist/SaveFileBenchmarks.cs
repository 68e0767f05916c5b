/*
 * Times saving, loading and key derivation against one file in a temporary folder. Setup creates
 * the folder and writes the file once, the benchmarks reuse that path and secret, and Cleanup
 * removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Data;
using Corvanth.Tests.Samples;

namespace Corvanth.Bench.Persist;

/// <summary>A realistic save written to and read from a real file: records, AES, temporary-file swap.</summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private const string SECRET = "0fabf4db4fc9e28984e52b5d08b5f9df";

    private DataSave _save;
    private string _dir = "";
    private string _file = "";

    [GlobalSetup]
    public void Setup()
    {
        _save = SaveSamples.LongTimePlayer();
        // The process id keeps benchmark processes running at the same time out of each other's
        // folder.
        _dir = Path.Combine(Path.GetTempPath(), "corvanth-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(_dir);
        _file = Path.Combine(_dir, "game.dat");
        // LoadFromFile needs this file even when it runs without SaveToFile, and a failed first
        // save stops the run before anything is timed.
        var first = Persister.SaveToFile(_save, _file, SECRET);
        if (!first.IsOk())
            throw new InvalidOperationException(first.ToString());
        Console.WriteLine($"// save file: {new FileInfo(_file).Length} bytes, payload {first.Bytes} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public PersistError SaveToFile() => Persister.SaveToFile(_save, _file, SECRET);

    /// <summary>The key derivation alone (PBKDF2, 1000 rounds), which every save and load pays once.</summary>
    [Benchmark]
    public byte[] DeriveKey() => AES.DeriveKey(SECRET);

    [Benchmark]
    public PersistError LoadFromFile()
    {
        // A new record for each load, so no load starts from data an earlier one read.
        var save = new DataSave();
        return Persister.LoadFromFile(ref save, _file, SECRET);
    }
}
