namespace Corvanth.Engine;

/// <summary>Static access to the running engine's per-module services and its presence.</summary>
public static class EngineServices
{
    public static bool IsRunning => World.HasCurrent;

    public static T Get<T>() where T : class, new() => World.Current.Service<T>();
}
