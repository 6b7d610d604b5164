using System.Runtime.InteropServices;

namespace Engine.Window.Audio;

/// <summary>
/// ALSA prints a dozen lines to stderr for every device it fails to open; with no sound card that is some thirty
/// lines at start. Its error handler is replaced by one that drops them (a missing card is reported once, by the window).
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux())
        {
            return;
        }

        _silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa) || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        // The library stays loaded: the audio back-end uses the same copy and calls the handler later.
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Drop);
    }

    // ALSA's handler is variadic; the fixed arguments are all that is read, and nothing is.
    [UnmanagedCallersOnly]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
