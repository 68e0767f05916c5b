/*
 * Exercises a clip whose samples come from a callback: it must run once for simultaneous readers,
 * run again after a failure, and be refused when its rate is not the promised one. Each test hands
 * Deferred a callback built on Ramp, whose clips have a rate of 100, and sets it off by reading
 * Samples or Length or by calling Make or ToPcm16.
 */
using System.Threading;
using Corvanth.Engine.Audio;

namespace Corvanth.Engine.Tests.Audio;

/// <summary>A clip whose samples are made on first use, or ahead on another thread and handed over.</summary>
public sealed class DeferredClipTests
{
    private static AudioClip Ramp(int count) =>
        AudioClip.FromSamples("ramp", Enumerable.Range(0, count).Select(i => i / (float)count).ToArray(), 100);

    [Fact]
    public async Task Threads_asking_at_once_get_the_same_samples_made_once()
    {
        var made = 0;
        // Holds the tasks back until Set, so that they ask close together and not one by one as
        // the pool starts them.
        using var go = new ManualResetEventSlim();
        var clip = AudioClip.Deferred("ramp", 100, () =>
        {
            Interlocked.Increment(ref made);
            // long enough that the other askers arrive while it is being made
            Thread.Sleep(50);
            return Ramp(1000);
        });
        Assert.False(clip.IsMade);

        var askers = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            go.Wait();
            return clip.Samples.ToArray();
        })).ToArray();
        go.Set();
        var samples = await Task.WhenAll(askers);

        Assert.Equal(1, made);
        Assert.True(clip.IsMade);
        Assert.All(samples, s => Assert.Equal(Ramp(1000).Samples.ToArray(), s));
        Assert.Equal(1000, clip.SampleCount);
        // 1000 samples at 100 a second last 10 seconds.
        Assert.Equal(10f, clip.Length);
    }

    [Fact]
    public void A_make_that_fails_leaves_the_clip_unmade_and_the_next_use_tries_again()
    {
        var tries = 0;
        // The first call raises tries to 1 and throws; the second returns ten samples, so the same
        // clip serves ToPcm16 below.
        var clip = AudioClip.Deferred("flaky", 100, () => ++tries == 1 ? throw new IOException("busy") : Ramp(10));

        Assert.Throws<IOException>(() => clip.Make());
        Assert.False(clip.IsMade);
        Assert.Contains("not made yet", clip.ToString(), StringComparison.Ordinal);

        Assert.Equal(10, clip.ToPcm16().Length);
        Assert.Equal(2, tries);
        Assert.True(clip.IsMade);
    }

    [Fact]
    public void Samples_made_at_another_rate_than_promised_are_refused()
    {
        var clip = AudioClip.Deferred("wrong", 22050, () => Ramp(10));

        // Ramp answers with a rate of 100, and the mismatch comes out only when Length needs the
        // samples.
        var e = Assert.Throws<InvalidOperationException>(() => clip.Length);
        Assert.Contains("22050", e.Message, StringComparison.Ordinal);
        // A rate of zero is refused by Deferred itself, before there is any use of the clip.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Deferred("none", 0, () => Ramp(1)));
    }
}
