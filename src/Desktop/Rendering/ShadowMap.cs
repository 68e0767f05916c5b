using Corvanth.Engine.Rendering;
using Raylib_cs;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// The depth of the scene as the sun sees it, over what the camera sees of the ground (and the tops of
/// walls): an orthographic view along the light, its window snapped to whole texels so edges hold
/// still while the camera glides.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    // how far above and below the ground shadows are cast and caught
    private const float TOP = 3f;
    private const float REACH = 40f;
    private const float MAX_VIEW_DISTANCE = 60f;

    private uint _framebuffer;
    private uint _depth;
    private uint _color;

    public int Size { get; private set; }

    public uint DepthTexture => _depth;

    public uint Framebuffer => _framebuffer;

    /// <summary>Whether a lookup compares and filters by itself (else the shader compares texel by texel).</summary>
    public bool ComparesOnLookup { get; private set; }

    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>Makes (or remakes) the map at <paramref name="size"/> texels a side; false where the driver refuses it.</summary>
    public bool Ensure(int size)
    {
        if (size == Size && _framebuffer != 0)
            return true;
        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0)
            return false;
        Rlgl.EnableFramebuffer(_framebuffer);
        // a colour target keeps the framebuffer complete on every GL 3.3 driver; nothing is written to it
        unsafe
        {
            _color = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayscale, 1);
        }
        _depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Release();
            return false;
        }
        Size = size;
        ComparesOnLookup = GraphicsDriver.CompareOnLookup(_depth);
        return true;
    }

    /// <summary>Aims the light's view at what <paramref name="camera"/> sees, lit along <paramref name="direction"/>.</summary>
    public void Fit(Camera camera, Vector3 direction)
    {
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)];
        foreach (var corner in corners)
        {
            foreach (var height in (ReadOnlySpan<float>)[0f, TOP])
            {
                var p = Vector3.Transform(OnPlane(camera, corner, height), view);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        // whole metres of window and whole texels of offset: the map's texels stay where they are in the world
        var extent = MathF.Ceiling(MathF.Max(max.X - min.X, max.Y - min.Y) + 1f);
        var texel = extent / Math.Max(1, Size);
        var centre = (min + max) * 0.5f;
        centre = new Vector2(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel);
        var half = extent * 0.5f;
        var projection = Matrix4x4.CreateOrthographicOffCenter(centre.X - half, centre.X + half, centre.Y - half, centre.Y + half, -REACH, REACH);
        LightViewProjection = view * projection;
    }

    // where a corner of the view meets the level plane at a height (or a far point when it looks above it)
    private static Vector3 OnPlane(Camera camera, Vector2 corner, float height)
    {
        var ray = camera.ViewportPointToRay(corner);
        if (ray.Direction.Y < -1e-3f)
        {
            var t = (height - ray.Origin.Y) / ray.Direction.Y;
            if (t > 0f)
                return ray.Origin + ray.Direction * MathF.Min(t, MAX_VIEW_DISTANCE);
        }
        return ray.Origin + ray.Direction * MAX_VIEW_DISTANCE;
    }

    private void Release()
    {
        if (_framebuffer != 0)
            Rlgl.UnloadFramebuffer(_framebuffer);
        if (_depth != 0)
            Rlgl.UnloadTexture(_depth);
        if (_color != 0)
            Rlgl.UnloadTexture(_color);
        _framebuffer = _depth = _color = 0;
        Size = 0;
    }

    public void Dispose() => Release();
}
