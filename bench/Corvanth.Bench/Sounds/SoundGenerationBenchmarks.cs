using System.Threading;
using BenchmarkDotNet.Attributes;
using Corvanth.Content.Sounds;
using Corvanth.Engine.Audio;

namespace Corvanth.Bench.Sounds;

/// <summary>
/// The generated sounds are made behind the first frames: the cost of the longest clip (the menu music),
/// of a short effect, and of the whole set made side by side. The mixing buffers come from the shared
/// pool, so after the first round the allocations are the clips themselves.
/// </summary>
[MemoryDiagnoser]
public class SoundGenerationBenchmarks
{
    [Benchmark]
    public AudioClip MenuMusic() => GameSounds.Generate("bgr_menu");

    [Benchmark]
    public AudioClip Shot() => GameSounds.Generate("shoot");

    [Benchmark]
    public int EverySound()
    {
        var total = 0;
        Parallel.ForEach(GameSounds.Recipes, r => Interlocked.Add(ref total, GameSounds.Generate(r.Name).SampleCount));
        return total;
    }
}
