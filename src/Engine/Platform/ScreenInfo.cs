using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.Platform;

/// <summary>The drawing surface as the host reports it: pixels, and the area free of notches and bars.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 360;
    public int Height { get; private set; } = 640;
    public Rect SafeArea { get; private set; } = new(0, 0, 360, 640);

    /// <summary>Raised after the size or safe area changed.</summary>
    public event Action? Changed;

    public void Set(int width, int height, Rect? safeArea = null)
    {
        width = System.Math.Max(1, width);
        height = System.Math.Max(1, height);
        var safe = safeArea ?? new Rect(0, 0, width, height);
        if (width == Width && height == Height && safe == SafeArea)
            return;
        Width = width;
        Height = height;
        SafeArea = safe;
        Changed?.Invoke();
    }
}
