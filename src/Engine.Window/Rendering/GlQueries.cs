using System.Runtime.InteropServices;

namespace Engine.Window.Rendering;

/// <summary>
/// What the GL context was granted, asked of the system OpenGL library (raylib does not say): the renderer's
/// name and the samples per pixel of the window's framebuffer. Unknown where the library cannot be found.
/// </summary>
internal static unsafe class GlQueries
{
    private const uint c_renderer = 0x1F01;
    private const uint c_samples = 0x80A9;

    /// <summary>The renderer's name (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"), or null.</summary>
    public static string? Renderer()
    {
        if (Export("glGetString") is not { } getString)
        {
            return null;
        }

        var text = ((delegate* unmanaged<uint, sbyte*>)getString)(c_renderer);
        return text == null ? null : new string(text);
    }

    /// <summary>Samples per pixel of the bound framebuffer (0 or 1: no multisampling), or null.</summary>
    public static int? Samples()
    {
        if (Export("glGetIntegerv") is not { } getIntegerv)
        {
            return null;
        }

        int samples = -1;
        ((delegate* unmanaged<uint, int*, void>)getIntegerv)(c_samples, &samples);
        return samples < 0 ? null : samples;
    }

    public static nint? Export(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export))
            {
                return export;
            }
        }

        return null;
    }
}
