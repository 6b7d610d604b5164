using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Window.Platform;

/// <summary>
/// The two ways a display can fail the window after <see cref="DisplayProbe"/> found it reachable: the window
/// library fails to open it while the window opens (raylib would go on and crash in its GL set-up), or the
/// connection is lost later (Xlib would print its own lines and exit). Both end the process with exit code 1
/// and one line through <see cref="WindowFailure"/>.
/// </summary>
internal static unsafe class DisplayLoss
{
    // raylib's messages when its platform layer gave up: after them InitWindow does not return.
    private static readonly string[] _fatalMessages = ["GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window", "PLATFORM: Failed to initialize"];

    private static bool _ioHandlerSet;
    private static string? _lastLibraryError;

    /// <summary>Runs raylib's InitWindow so that a platform failure inside it ends the process in one line.</summary>
    public static void GuardedInit(int width, int height, string title)
    {
        if (OperatingSystem.IsLinux())
        {
            Raylib.SetTraceLogCallback(&OnTraceLog);
        }

        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            if (OperatingSystem.IsLinux())
            {
                Raylib.SetTraceLogCallback(null);
            }
        }
    }

    /// <summary>From now on, a lost X connection ends the process in one line instead of Xlib's.</summary>
    public static void WatchConnection()
    {
        if (_ioHandlerSet || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }

        // The library stays loaded: the window library uses this same copy and its handler.
        _ioHandlerSet = true;
        var setIoHandler = (delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetIOErrorHandler");
        setIoHandler(&OnIoError);

        // Xlib's default handler of a failed request prints a block of lines and exits; a server going away
        // often shows first as such an error. Ours ends the same way, in one line.
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        setHandler(&OnError);
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint errorEvent)
    {
        // XErrorEvent: int type (padded to a pointer), display, resourceid, serial, then error_code as a byte.
        byte* e = (byte*)errorEvent;
        int errorCode = e[sizeof(nint) * 4];
        WindowFailure.Fail($"{DisplayName()} refused a request (X error {errorCode})");
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnIoError(nint display)
    {
        WindowFailure.Fail($"the connection to {DisplayName()} was lost");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* format, sbyte* args)
    {
        var buffer = stackalloc byte[512];
        int length = VsnPrintf(buffer, 512, format, args);
        string text = length > 0 ? new string((sbyte*)buffer, 0, Math.Min(length, 511)) : new string(format);
        // The window library's own error comes first; it is kept for the one line of a failure that follows.
        const string libraryError = "GLFW: Error: ";
        if (text.StartsWith(libraryError, StringComparison.Ordinal))
        {
            int description = text.IndexOf("Description: ", StringComparison.Ordinal);
            _lastLibraryError = description >= 0 ? text[(description + "Description: ".Length)..] : text[libraryError.Length..];
            return;
        }

        if (_fatalMessages.Any(m => text.StartsWith(m, StringComparison.Ordinal)))
        {
            WindowFailure.Fail($"the window library could not open {DisplayName()} ({_lastLibraryError ?? text})");
            return;
        }

        if (level >= (int)TraceLogLevel.Warning)
        {
            Console.Out.WriteLine(LevelName(level) + ": " + text);
        }
    }

    private static string DisplayName() =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? "the X display " + d : "the display";

    private static string LevelName(int level) => level switch
    {
        (int)TraceLogLevel.Warning => "WARNING",
        (int)TraceLogLevel.Error => "ERROR",
        (int)TraceLogLevel.Fatal => "FATAL",
        _ => "INFO",
    };

    // raylib hands the message as a printf format and its va_list.
    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
