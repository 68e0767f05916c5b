using System.Collections.Concurrent;
using System.Threading;
using Corvanth.Engine.Audio;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Content.Sounds;

/// <summary>
/// Every sound the game plays, made in code. The clips are the same on every run; each is made once
/// per process and shared by every engine that process starts. The sound manager gets the clips unmade:
/// a thread makes them behind the first frames, those the menu plays first, and a clip played before
/// its turn is made (or waited for) then.
/// </summary>
public static class GameSounds
{
    private static readonly ConcurrentDictionary<string, AudioClip> _made = new(StringComparer.Ordinal);

    // what the first screens play, in the order they play it
    private static readonly string[] _firstHeard = ["window_open", "window_close", "bgr_menu"];
    private static int _prepared;

    public static IReadOnlyList<SoundRecipe> Recipes { get; } =
    [
        new("bgr_menu", 0.25f, true, MusicLoops.Menu),
        new("bgr_game", 0.3f, true, MusicLoops.Game),
        new("win", 0.7f, false, RewardSounds.Win),
        new("loose", 0.7f, false, RewardSounds.Lose),
        new("shoot", 0.45f, false, CombatSounds.Shoot),
        new("bomb_tick", 0.6f, true, InteractionSounds.BombTick),
        new("defuse", 0.45f, false, InteractionSounds.Defuse),
        new("plant", 0.5f, false, InteractionSounds.Plant),
        new("ability_grenade", 0.8f, false, CombatSounds.Explosion),
        new("ability_flash", 0.7f, false, CombatSounds.Flashbang),
        new("ability_health", 0.6f, false, RewardSounds.Heal),
        new("pick_up", 0.45f, false, InteractionSounds.PickUp),
        new("coins_collect", 0.55f, false, RewardSounds.Coins),
        new("window_open", 0.4f, false, UiSounds.WindowOpen),
        new("window_close", 0.4f, false, UiSounds.WindowClose),
    ];

    public static SoundRecipe Recipe(string name) =>
        Recipes.FirstOrDefault(r => r.Name == name) ?? throw new KeyNotFoundException("No sound is made under the name " + name + ".");

    /// <summary>
    /// Starts making every clip on a thread of the pool, the first screens' sounds first, one clip at a
    /// time so the frame loop keeps the other cores.
    /// </summary>
    public static void Prepare()
    {
        if (Interlocked.Exchange(ref _prepared, 1) != 0)
            return;
        var order = _firstHeard.Concat(Recipes.Select(r => r.Name).Except(_firstHeard, StringComparer.Ordinal)).ToArray();
        Task.Run(() =>
        {
            foreach (var name in order)
                Clip(name).Make();
        });
    }

    /// <summary>The shared clip of a name; its samples are made on first use, or ahead by <see cref="Prepare"/>.</summary>
    public static AudioClip Clip(string name)
    {
        var recipe = Recipe(name);
        return _made.GetOrAdd(name, _ => AudioClip.Deferred(recipe.Name, SampleBuffer.RATE, () => recipe.Make(recipe.Name)));
    }

    /// <summary>Makes the clip anew, bypassing the shared one.</summary>
    public static AudioClip Generate(string name)
    {
        var recipe = Recipe(name);
        return recipe.Make(recipe.Name);
    }

    /// <summary>One pack holding every sound, set up as its recipe says.</summary>
    public static SoundContent CreateContent()
    {
        var clips = Recipes.Select(r => new SoundClip
        {
            name = r.Name,
            clip = Clip(r.Name),
            volume = r.Volume,
            pitch = r.Pitch,
            loop = r.Loop,
        });
        return new SoundContent { Sounds = [new SoundPack { Clips = clips.ToArray() }] };
    }
}
