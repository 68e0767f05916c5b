namespace Corvanth.Content.SceneSetup;

/// <summary>The layer numbers the content uses; physics and cameras filter by them.</summary>
public static class Layers
{
    public const int DEFAULT = 0;
    public const int UI = 5;
}
