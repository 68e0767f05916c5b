namespace Corvanth.Engine;

/// <summary>Static access to the running engine's per-module services and its presence.</summary>
public static class EngineServices
{
    public static bool IsRunning => Engine.HasCurrent;

    public static T Get<T>() where T : class, new() => Engine.Current.Service<T>();
}
