using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// What kind of thing stands at a path (links followed), found without opening it. Opening a named pipe for
/// reading blocks until someone writes to it, and a device or socket is no stored file either: the stored
/// files (save, prefs, log) ask first and treat anything but a regular file as damage. The runtime's file
/// information does not tell a pipe from a file, so the type comes from the system's stat call (on Linux;
/// elsewhere nothing is special and files are opened as before).
/// </summary>
public static class FileKind
{
    // The file-type bits of a mode, the same on every Unix.
    private const int c_typeMask = 0xF000;
    private const int c_fifo = 0x1000;
    private const int c_charDevice = 0x2000;
    private const int c_directory = 0x4000;
    private const int c_blockDevice = 0x6000;
    private const int c_regular = 0x8000;
    private const int c_link = 0xA000;
    private const int c_socket = 0xC000;

    /// <summary>
    /// A short English name of the kind when something other than a regular file or a folder stands at the
    /// path ("a named pipe", "a socket", "a device"); null for a file, a folder, nothing, or where the type
    /// cannot be told.
    /// </summary>
    public static string? SpecialKind(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Mode(path) switch
        {
            null => null,
            int mode => (mode & c_typeMask) switch
            {
                c_regular or c_directory or c_link => null,
                c_fifo => "a named pipe",
                c_socket => "a socket",
                c_charDevice or c_blockDevice => "a device",
                _ => "not a regular file",
            },
        };
    }

    /// <summary>The mode of what the path names (links followed), or null when it cannot be told.</summary>
    private static int? Mode(string path)
    {
        try
        {
            // Elsewhere the stat layouts differ by system and architecture; Windows keeps no pipes in folders.
            if (OperatingSystem.IsLinux())
            {
                var buffer = new byte[256];
                // statx's result has one layout on every architecture: the 16-bit mode at byte 28.
                return Native.statx(Native.c_atFdCwd, path, 0, Native.c_statxType, buffer) == 0 ? BitConverter.ToUInt16(buffer, 28) : null;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // An older C library: the file is opened as before.
        }

        return null;
    }

    private static class Native
    {
        public const int c_atFdCwd = -100;
        public const uint c_statxType = 0x1;

        [DllImport("libc", ExactSpelling = true, SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
    }
}
