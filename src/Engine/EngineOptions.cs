namespace Corvanth.Engine;

/// <summary>How an engine is set up: where its data lives, its seed, its fixed step and screen.</summary>
public sealed record EngineOptions
{
    /// <summary>Folder of preferences and saves; null gives a private temporary folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Seed of the global random generator.</summary>
    public int Seed { get; init; }

    public float FixedDeltaTime { get; init; } = 0.02f;

    public int ScreenWidth { get; init; } = 360;

    public int ScreenHeight { get; init; } = 640;

    /// <summary>
    /// Every input, fixed-step and frame system the loop may run, in the order it runs them within
    /// each kind; the engine's own by default. A world made with extra systems (tests) lists them here.
    /// </summary>
    public IReadOnlyList<Type> Systems { get; init; } = SystemOrder.ENGINE;

    /// <summary>Whether the frames are drawn; see <see cref="World.IsDrawn"/>.</summary>
    public bool IsDrawn { get; init; } = true;

    /// <summary>Replaces the machine's device identifier (tests, tools).</summary>
    public string? DeviceId { get; init; }
}
