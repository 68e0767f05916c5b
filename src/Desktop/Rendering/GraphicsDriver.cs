using Corvanth.Desktop.Hosting;

namespace Corvanth.Desktop.Rendering;

/// <summary>What raylib leaves out of GL that the shadows need, called straight from the system's GL library.</summary>
internal static unsafe class GraphicsDriver
{
    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_MAG_FILTER = 0x2800;
    private const int GL_TEXTURE_MIN_FILTER = 0x2801;
    private const int GL_LINEAR = 0x2601;
    private const int GL_TEXTURE_COMPARE_MODE = 0x884C;
    private const int GL_TEXTURE_COMPARE_FUNC = 0x884D;
    private const int GL_COMPARE_REF_TO_TEXTURE = 0x884E;
    private const int GL_LEQUAL = 0x0203;

    /// <summary>
    /// Makes a bound depth texture compare and filter on lookup (raylib has no call for it): one lookup
    /// then gives the lit share of four texels. False where the entry point cannot be found.
    /// </summary>
    public static bool CompareOnLookup(uint texture)
    {
        // a GL 1.x entry point, exported by the system's GL library itself
        if (GraphicsProbe.Export("glTexParameteri") is not { } address)
            return false;
        var parameter = (delegate* unmanaged<int, int, int, void>)address;
        Raylib_cs.Rlgl.EnableTexture(texture);
        parameter(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_MODE, GL_COMPARE_REF_TO_TEXTURE);
        parameter(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_FUNC, GL_LEQUAL);
        parameter(GL_TEXTURE_2D, GL_TEXTURE_MIN_FILTER, GL_LINEAR);
        parameter(GL_TEXTURE_2D, GL_TEXTURE_MAG_FILTER, GL_LINEAR);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }
}
