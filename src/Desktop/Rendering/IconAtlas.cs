using Corvanth.Engine.UserInterface;
using Raylib_cs;
using Color = Corvanth.Engine.Mathematics.Color;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// The pictograms, drawn once into one texture when the window opens: the badge in the first cell,
/// each <see cref="SpriteIcon"/> in the cell of its number. The UI and the scene draw from it, so an
/// icon looks the same on a button and on the floor. Large cells drawn down with mipmaps keep the
/// edges smooth at any size.
/// </summary>
internal sealed unsafe class IconAtlas : IDisposable
{
    public const int CELL = 128;
    private const int COLUMNS = 4;
    private const int SIZE = CELL * COLUMNS;
    // a margin round each picture, so a smaller mip level does not bleed the neighbour in
    private const int PAD = 8;
    private const float GROW = CELL / (CELL - 2f * PAD);

    private static IconAtlas? _shared;

    private readonly Texture2D _texture;
    private bool _disposed;

    private IconAtlas()
    {
        var target = Raylib.LoadRenderTexture(SIZE, SIZE);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        new IconPictograms(Inner(0)).Badge();
        foreach (var icon in Enum.GetValues<SpriteIcon>())
        {
            if (icon != SpriteIcon.None)
                new IconPictograms(Inner((int)icon)).Draw(icon);
        }
        Raylib.EndTextureMode();
        // the driver's own mipmaps cost a software rasteriser a tenth of a second at start; halving the
        // picture here costs a millisecond
        var drawn = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        var chain = MipChain.Build(new ReadOnlySpan<byte>(drawn.Data, SIZE * SIZE * MipChain.BYTES_PER_TEXEL), SIZE);
        Raylib.UnloadImage(drawn);
        var levels = MipChain.Levels(SIZE);
        uint id;
        fixed (byte* data = chain)
            id = Rlgl.LoadTexture(data, SIZE, SIZE, PixelFormat.UncompressedR8G8B8A8, levels);
        _texture = new Texture2D { Id = id, Width = SIZE, Height = SIZE, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
    }

    /// <summary>The atlas of the open window, drawn the first time it is asked for.</summary>
    public static IconAtlas Shared => _shared is { _disposed: false } ? _shared : _shared = new IconAtlas();

    /// <summary>Frees the atlas with the window's graphics; the next window draws its own.</summary>
    public static void Release()
    {
        _shared?.Dispose();
        _shared = null;
    }

    /// <summary>Draws an icon sprite into a screen rectangle, turned by degrees clockwise about its centre.</summary>
    public void DrawUi(Sprite sprite, Rectangle area, float rotation, Color color)
    {
        var size = new Vector2(area.Width, area.Height) * GROW;
        var dest = new Rectangle(area.X + area.Width / 2f, area.Y + area.Height / 2f, size.X, size.Y);
        var origin = size / 2f;
        if (sprite.IsBadge)
        {
            Raylib.DrawTexturePro(_texture, Source(0), dest, origin, rotation, color.ToRl());
            Raylib.DrawTexturePro(_texture, Source((int)sprite.Icon), dest, origin, rotation, Color.White.WithAlpha(color.A).ToRl());
        }
        else
        {
            Raylib.DrawTexturePro(_texture, Source((int)sprite.Icon), dest, origin, rotation, color.ToRl());
        }
    }

    /// <summary>Draws an icon sprite lying on the ground plane of an engine matrix (a unit square in x and z).</summary>
    public void DrawWorld(Sprite sprite, Matrix4x4 world, Color color)
    {
        var grown = Matrix4x4.CreateScale(GROW, 1f, GROW) * world;
        if (sprite.IsBadge)
        {
            Quad(0, grown, color);
            Quad((int)sprite.Icon, Matrix4x4.CreateTranslation(0f, 0.004f, 0f) * grown, Color.White.WithAlpha(color.A));
        }
        else
        {
            Quad((int)sprite.Icon, grown, color);
        }
    }

    private void Quad(int cell, Matrix4x4 world, Color color)
    {
        var (x, y) = (cell % COLUMNS * CELL, cell / COLUMNS * CELL);
        // a render texture is stored bottom row first: the picture's top is at the higher v
        var u0 = (float)x / SIZE;
        var u1 = (float)(x + CELL) / SIZE;
        var vTop = (float)(SIZE - y) / SIZE;
        var vBottom = (float)(SIZE - y - CELL) / SIZE;
        var rl = color.ToRl();
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        Rlgl.Normal3f(0f, 1f, 0f);
        // the picture's up points along +z, away from the default camera
        Corner(world, -0.5f, -0.5f, u0, vBottom);
        Corner(world, 0.5f, -0.5f, u1, vBottom);
        Corner(world, 0.5f, 0.5f, u1, vTop);
        Corner(world, -0.5f, 0.5f, u0, vTop);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Matrix4x4 world, float x, float z, float u, float v)
    {
        var p = Convert.ToRlPoint(Vector3.Transform(new Vector3(x, 0f, z), world));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Rectangle Source(int cell)
    {
        var (x, y) = (cell % COLUMNS * CELL, cell / COLUMNS * CELL);
        return new Rectangle(x, SIZE - y - CELL, CELL, -CELL);
    }

    private static Rectangle Inner(int cell) =>
        new(cell % COLUMNS * CELL + PAD, cell / COLUMNS * CELL + PAD, CELL - 2 * PAD, CELL - 2 * PAD);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Raylib.UnloadTexture(_texture);
    }
}
