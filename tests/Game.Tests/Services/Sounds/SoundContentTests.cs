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

    private static readonly HashSet<string> _loops = ["bgr_menu", "bgr_game", "bomb_tick"];

    [Fact]
    public void The_manager_template_has_one_enabled_clip_for_every_name_and_only_music_and_the_tick_loop()
    {
        var template = SoundsManagerTemplate.Build();
        Assert.NotNull(template.GetComponent<AudioListener>());
        var clips = template.GetComponent<SoundsManager>()!.Clips;

        Assert.Equal(_names.Order(), clips.Select(c => c.name).Order());
        foreach (var clip in clips)
        {
            Assert.False(clip.disabled, clip.name);
            Assert.NotNull(clip.clip);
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
            var window = clip.SampleRate / 500;
            var before = Rms(samples[^window..]);
            var after = Rms(samples[..window]);
            Assert.True(after >= 0.5f * before, $"{name}: {before} before the seam, {after} after it");
        }
        else
        {
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name}: {samples[0]} .. {samples[^1]}");
        }
    }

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
        foreach (var recipe in GameSounds.Recipes)
            Assert.True(GameSounds.Generate(recipe.Name).Samples.SequenceEqual(GameSounds.Clip(recipe.Name).Samples), recipe.Name);
        Assert.Same(GameSounds.Clip("shoot"), GameSounds.Clip("shoot"));
        Assert.Throws<KeyNotFoundException>(() => GameSounds.Clip("nope"));
    }
}
