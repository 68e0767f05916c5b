namespace Corvanth.Desktop.Hosting;

/// <summary>What a platform reports at the start of a frame.</summary>
/// <param name="DeltaTime">Real seconds since the last frame.</param>
/// <param name="ScreenWidth">Drawn pixels across.</param>
/// <param name="ScreenHeight">Drawn pixels up.</param>
/// <param name="InBackground">Minimised or without focus: the game is paused.</param>
/// <param name="CloseRequested">The player closed the window.</param>
/// <param name="Input">Real mouse and keys, or null where there are none.</param>
public readonly record struct PlatformFrame(
    float DeltaTime, int ScreenWidth, int ScreenHeight, bool InBackground, bool CloseRequested, EngineInput? Input);
