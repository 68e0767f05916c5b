/*
 * Holds the generated sounds to three kinds of check. The manager template must offer exactly the
 * expected names, the samples must stay within limits for length, loudness and clean joins, and a
 * fresh generation must match both the cached clip and a stored digest. A new sound therefore
 * needs an entry in _names and in Digests, and in _loops as well if it repeats.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Corvanth.Content.Sounds;
using Corvanth.Engine.Audio;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Game.Tests.Services.Sounds;

/// <summary>The shipped sounds: a clip for every name the game plays, short, never clipped, click-free, the same every run.</summary>
public sealed class SoundContentTests
{
    // the names the game plays, and the two the window base class names
    private static readonly string[] _names =
    [
        "bgr_menu", "bgr_game", "win", "loose", "shoot", "bomb_tick", "defuse", "plant",
        "ability_grenade", "ability_flash", "ability_health", "pick_up", "coins_collect",
        "window_open", "window_close",
    ];

    public static TheoryData<string> Names => new(_names);

    /// <summary>
    /// Decides two things: which clips must carry the loop flag, and which are tested at the seam
    /// instead of for silent ends.
    /// </summary>
    private static readonly HashSet<string> _loops = ["bgr_menu", "bgr_game", "bomb_tick"];

    [Fact]
    public void The_manager_template_has_one_enabled_clip_for_every_name_and_only_music_and_the_tick_loop()
    {
        var template = SoundsManagerTemplate.Build();
        Assert.NotNull(template.GetComponent<AudioListener>());
        var clips = template.GetComponent<SoundsManager>()!.Clips;

        // Sorting both sides ignores order but still finds a missing, extra or doubled name.
        Assert.Equal(_names.Order(), clips.Select(c => c.name).Order());
        foreach (var clip in clips)
        {
            Assert.False(clip.disabled, clip.name);
            Assert.NotNull(clip.clip);
            // The lower bound keeps a clip from being configured so quiet that it seems missing.
            Assert.InRange(clip.volume, 0.05f, 1f);
            Assert.Equal(1f, clip.pitch);
            Assert.Equal(_loops.Contains(clip.name), clip.loop);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_clip_is_short_audible_never_clipped_and_joins_without_a_click(string name)
    {
        var clip = GameSounds.Clip(name);
        var samples = clip.Samples;
        // The peak is taken over absolute values, so a negative swing counts as much as a positive
        // one.
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));

        Assert.Equal(ToneGenerator.SAMPLE_RATE, clip.SampleRate);
        if (name.StartsWith("bgr_", StringComparison.Ordinal))
            Assert.InRange(clip.Length, 4f, 16f);
        else
            Assert.InRange(clip.Length, 0.05f, 2.5f);
        // a mix that went past full scale would show samples pinned at ±1
        Assert.InRange(peak, 0.3f, 0.95f);
        if (_loops.Contains(name))
        {
            // the end runs on into the start: no jump, and what still sounds at the end goes on sounding
            Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.02f, $"{name}: seam {samples[^1]} -> {samples[0]}");
            // One five-hundredth of the sample rate is 2 ms of sound, taken from both sides of the
            // seam.
            var window = clip.SampleRate / 500;
            var before = Rms(samples[^window..]);
            var after = Rms(samples[..window]);
            // Two samples can meet smoothly near zero although a ringing tone is cut off there, so
            // loudness is compared too: with 0.1 before the seam, at least 0.05 must follow it.
            Assert.True(after >= 0.5f * before, $"{name}: {before} before the seam, {after} after it");
        }
        else
        {
            // A one-shot starts from silence and ends in it, so both of its ends must lie close to
            // zero.
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name}: {samples[0]} .. {samples[^1]}");
        }
    }

    /// <summary>
    /// Root mean square, a measure of loudness that does not depend on sign. The sum is a double to
    /// keep rounding small; an empty span would give NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
            sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    [Fact]
    public void Every_clip_comes_out_the_same_each_time_it_is_made()
    {
        // Generate makes the samples anew while Clip hands out a kept object, as the Same check
        // below shows, so this compares two separate runs.
        foreach (var recipe in GameSounds.Recipes)
            Assert.True(GameSounds.Generate(recipe.Name).Samples.SequenceEqual(GameSounds.Clip(recipe.Name).Samples), recipe.Name);
        Assert.Same(GameSounds.Clip("shoot"), GameSounds.Clip("shoot"));
        Assert.Throws<KeyNotFoundException>(() => GameSounds.Clip("nope"));
    }

    // the samples as made before the mixing buffers were pooled and the clips made behind the first frames
    // (x64, .NET 10): how and where the sounds are made may change, what they are may not
    public static TheoryData<string, int, string> Digests => new()
    {
        { "bgr_menu", 252000, "A489983F9A1E5417AB9A928A7725B6A6E61624F93E39A31D7375CA7E707E56FD" },
        { "bgr_game", 189000, "FBA0B1B4D5CDC58EA36A6E0F7F83A67A382007FC450EE39923235EF32D002DBC" },
        { "win", 44100, "6FEA39D4AE5EC98AE44015FB279EBAC7135E91F1024D87E4A4689B64E4252A34" },
        { "loose", 48510, "B04A3815BD2DA273B27B80EDEDA6B5449477B9C8A4D2B4817D5B85D77A8B11E2" },
        { "shoot", 5292, "7F07C391272969F36D399DE29C30919748E76A68BECBB7699D43757B67F42F9F" },
        { "bomb_tick", 22050, "1341FE39072F1DF9E87109ECD812EDCF1E345A18657EA5E2DD338FB8B82DEE30" },
        { "defuse", 13231, "6ACC903F2284B8B541ED5A9F3192CB6AB6EA1C16B3462FCADA2B03D375FD6C60" },
        { "plant", 13231, "326EB85CD37FE582B063D0273D4C89F86EDC62E229981C2E518383981E787C20" },
        { "ability_grenade", 39690, "579A99C51F3D1C0C152B328BE1215D5D779102CD27D7EBBBD719FCA8C60A4FE4" },
        { "ability_flash", 30870, "8F9A07EB63B386664A910434B8D903D8A4B4AF738FE9F48717605F46F1E1E608" },
        { "ability_health", 19845, "55F22E2DEEE96078C1060C3143E551AF92079364F50391AC0C1AB1D7F463A1A6" },
        { "pick_up", 7497, "31D19C0B42E99FFDE264330F3E6C54AE216F01303B079F9725A4A3C59B8C319A" },
        { "coins_collect", 11025, "F4CFE2E9323D37583883CB170EB08819A507281865291D80C3B119C8B0F1E49E" },
        { "window_open", 1764, "3632F6CB1DED97DB819580AD98BF88D50048FFEFDD31430DFFB2FDBA351A5D7F" },
        { "window_close", 1764, "C984859B7BA7F9FDFA51162002B3FC4E8353C47CD4DA529CF7EF8033B72B4AA6" },
    };

    [Theory]
    [MemberData(nameof(Digests))]
    public void Every_clip_is_the_sound_it_was_sample_for_sample(string name, int sampleCount, string sha256)
    {
        // Generate is used instead of Clip so that the digest covers freshly made samples.
        var clip = GameSounds.Generate(name);

        // The count is checked first, so a changed length is reported as such and not just as a
        // different digest.
        Assert.Equal(sampleCount, clip.SampleCount);
        // The hash runs over the raw bytes of the floats, so a change in the last bit of one
        // sample is enough to fail.
        Assert.Equal(sha256, Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(clip.Samples))));
    }
}
