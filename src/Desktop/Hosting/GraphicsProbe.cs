using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Corvanth.Desktop.Hosting;

/// <summary>
/// Asks the window's current GL context what draws it. raylib keeps the renderer's name to itself, so
/// this goes to the system's GL library, which raylib's window has loaded already.
/// </summary>
internal static unsafe class GraphicsProbe
{
    private const uint GL_RENDERER = 0x1F01;
    private const uint GL_SAMPLES = 0x80A9;

    // names software rasterisers report: Mesa's, Google's, and Windows' fallback without a driver
    private static readonly string[] _softwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic"];

    /// <summary>The renderer of the current context ("llvmpipe (LLVM 19.1.7, 256 bits)", a card's name), or null.</summary>
    public static string? RendererName()
    {
        if (Export("glGetString") is not { } getString)
            return null;
        var text = ((delegate* unmanaged<uint, byte*>)getString)(GL_RENDERER);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Samples per pixel of the window's framebuffer (0 or 1: not multisampled), or null.</summary>
    public static int? Samples()
    {
        if (Export("glGetIntegerv") is not { } getInteger)
            return null;
        var value = 0;
        ((delegate* unmanaged<uint, int*, void>)getInteger)(GL_SAMPLES, &value);
        return value;
    }

    /// <summary>A renderer that draws on the processor, where multisampling costs about a whole frame more.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && _softwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    // GL's entry points stay where they are for the process, whatever window is open: looked up once
    private static readonly ConcurrentDictionary<string, nint?> _exports = new(StringComparer.Ordinal);

    /// <summary>An entry point of the system's GL library, or null where it has none.</summary>
    internal static nint? Export(string name) => _exports.GetOrAdd(name, Find);

    private static nint? Find(string name)
    {
        foreach (var library in Libraries())
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var function))
                return function;
        }
        return null;
    }

    private static string[] Libraries()
    {
        if (OperatingSystem.IsWindows())
            return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS())
            return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
