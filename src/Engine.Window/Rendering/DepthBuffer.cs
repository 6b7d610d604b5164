using System.Runtime.InteropServices;

namespace Engine.Window.Rendering;

/// <summary>
/// Clears only the depth buffer between the 3D pass and the UI-layer pass (rlgl clears colour and depth
/// together). Calls the system OpenGL library's glClear; when it cannot be found, the UI-layer pass runs
/// without a clear (it then loses depth against the board but still draws).
/// </summary>
internal static unsafe class DepthBuffer
{
    private const uint c_depthBufferBit = 0x00000100;

    private static readonly delegate* unmanaged<uint, void> _glClear = Resolve();

    public static bool CanClear => _glClear != null;

    public static void Clear()
    {
        if (_glClear != null)
        {
            long start = DriverTime.Start();
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            _glClear(c_depthBufferBit);
            DriverTime.Stop(start);
        }
    }

    private static delegate* unmanaged<uint, void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var clear))
            {
                return (delegate* unmanaged<uint, void>)clear;
            }
        }

        return null;
    }
}
