namespace Corvanth.Desktop.Hosting;

/// <summary>A drawn frame read back: RGBA bytes, rows from the top, in drawn pixels.</summary>
public sealed record ScreenImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>The colour at a pixel counted from the top left; alpha left out.</summary>
    public (byte R, byte G, byte B) At(int x, int yFromTop)
    {
        var i = (Math.Clamp(yFromTop, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }
}
