using System.Runtime.InteropServices;

namespace Corvanth.Desktop.Rendering;

/// <summary>The GL driver's own name for itself, read once a context exists: software rasterisers ask for lighter settings.</summary>
internal static unsafe class GraphicsDriver
{
    private const int GL_RENDERER = 0x1F01;
    private static readonly string[] GlLibraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "software"];

    /// <summary>The renderer string of the current context, or empty when it cannot be read.</summary>
    public static string Renderer()
    {
        foreach (var name in GlLibraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
                continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var address))
                continue;
            var getString = (delegate* unmanaged<int, byte*>)address;
            var text = getString(GL_RENDERER);
            return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
        return "";
    }

    public static bool IsSoftware(string renderer) =>
        SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));
}
