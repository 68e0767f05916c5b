using Corvanth.Engine;

namespace Corvanth.Game.Play.Replays;

/// <summary>
/// What the host needs while a replay plays back (a --replay run, or a level watched again from its result
/// screen): the recording, not the player, drives the input, and each frame is as long as it was when
/// recorded. The player is heard only for a way out (the back key, the Skip button). One per engine.
/// </summary>
public sealed class ReplayPlayback
{
    internal ReplayKeeper? Keeper { get; set; }

    /// <summary>A recording drives the input now: the host reports the player through <see cref="HearPlayer"/> instead.</summary>
    public bool IsOn => Keeper is { IsPlayingBack: true, IsAlive: true };

    /// <summary>How long the next frame must be, in real seconds, to step as it was recorded; null outside a replay.</summary>
    public float? NextDelta => IsOn ? Keeper!.NextDelta : null;

    /// <summary>What the player does meanwhile: a tap on Skip or the back key leaves the replay.</summary>
    public void HearPlayer(Vector2 pointer, bool pressed, bool back)
    {
        if (IsOn)
            Keeper!.HearPlayer(pointer, pressed, back);
    }

    public static ReplayPlayback Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Service<ReplayPlayback>();
    }
}
