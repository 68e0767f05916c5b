/*
 * Counts the distinct colours of a PNG held in memory. Decode walks the chunks, takes the size and
 * colour type from IHDR, joins the IDAT data and inflates it. Unfilter then rebuilds the pixel
 * bytes row by row, with Paeth as the predictor for filter 4, and CountDistinct puts each pixel
 * into a set. Formats outside the supported ones throw NotSupportedException.
 */
using System.IO.Compression;

namespace Corvanth.Desktop.Tests;

/// <summary>Decodes enough of a PNG (8-bit RGB or RGBA, no interlacing) to count its colours.</summary>
internal static class PngColours
{
    public static int CountDistinct(byte[] png)
    {
        var (width, height, channels, pixels) = Decode(png);
        var colours = new HashSet<int>();
        // Alpha is left out of the key, so pixels that differ only in alpha count as one colour.
        for (var i = 0; i + channels <= pixels.Length; i += channels)
            colours.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        _ = width + height;
        return colours.Count;
    }

    private static (int Width, int Height, int Channels, byte[] Pixels) Decode(byte[] png)
    {
        // Skips the 8-byte signature. Each chunk is a 4-byte length, a 4-byte type, the data and a
        // 4-byte checksum: IHDR has its data at 16 and is 13 long, so the next chunk starts at 33.
        var pos = 8;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            var length = png[pos] << 24 | png[pos + 1] << 16 | png[pos + 2] << 8 | png[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = pos + 8;
            if (type == "IHDR")
            {
                width = png[data] << 24 | png[data + 1] << 16 | png[data + 2] << 8 | png[data + 3];
                height = png[data + 4] << 24 | png[data + 5] << 16 | png[data + 6] << 8 | png[data + 7];
                channels = png[data + 9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException("colour type") };
                if (png[data + 8] != 8 || png[data + 12] != 0)
                    throw new NotSupportedException("bit depth or interlace");
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks together form one compressed stream, so they are joined before
                // inflating.
                idat.Write(png, data, length);
            }
            pos = data + length + 4;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return (width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var result = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each row is preceded by its filter byte. Two RGB pixels give a stride of 6, so rows
            // start at 0, 7 and 14 in the raw data.
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var dst = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // The neighbours to the left, above and above left come from the rebuilt bytes,
                // not the raw ones, so rows and bytes must be handled in order. Outside the image
                // they are 0.
                int a = x >= bpp ? result[dst + x - bpp] : 0;
                int b = y > 0 ? result[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? result[dst - stride + x - bpp] : 0;
                int v = raw[src + x];
                // The cast keeps the low 8 bits, as the filters count modulo 256: 250 + 10 gives
                // 4.
                result[dst + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new NotSupportedException("filter"),
                });
            }
        }
        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, and decoding depends on that order. For a=10, b=20, c=12,
        // p is 18 and the distances are 8, 2 and 6, so b is returned.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
