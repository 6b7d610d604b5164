using System.Runtime.InteropServices;

namespace Engine.Window.Platform;

/// <summary>
/// Finds out whether a window can be opened before raylib tries: raylib crashes the process when GLFW
/// cannot reach a display, so on Linux the X display is opened (and closed) first.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Tests set this to reach the window library's own failure to open a display.</summary>
    internal static bool Skipped { get; set; }

    /// <summary>
    /// After <see cref="WhyNoDisplay"/> found a display: true when GL there can only be Mesa's CPU renderer (it
    /// was asked for, or the X server offers no direct rendering: Xvfb, a remote display). Multisampling is then
    /// not worth asking for; a cheaper filter smooths the edges.
    /// </summary>
    public static bool SoftwareGlExpected { get; private set; }

    // The X display the last probe reached, until a window's open takes it: a launch probes before it starts
    // anything, and the open right after need not connect again (each connection waits for the X server's
    // reply, 15-25 ms under Xvfb on a loaded machine, on the way to the first frame).
    private static string? _reached;

    /// <summary>X connections the probes made in this process (tries the server refused are not counted).</summary>
    internal static int Connections { get; private set; }

    /// <summary>
    /// For a window's open: null at once when the probe just before reached this same display (taking that
    /// probe, so the next open probes again), else <see cref="WhyNoDisplay"/>.
    /// </summary>
    public static string? WhyNoDisplayUnlessJustProbed()
    {
        string? reached = _reached;
        _reached = null;
        if (reached is not null && reached == (Environment.GetEnvironmentVariable("DISPLAY") ?? "") && !Skipped)
        {
            return null;
        }
        string? reason = WhyNoDisplay();
        _reached = null;
        return reason;
    }

    /// <summary>Null when a display is reachable, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        _reached = null;
        SoftwareGlExpected = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true";
        if (Skipped || !OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } ? null : "libX11 is not installed and there is no Wayland display";
        }

        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            // A live server has been seen to refuse one connection now and then on a loaded machine; a display
            // that is really not there fails both tries at once.
            nint handle = open(null);
            if (handle == 0)
            {
                handle = open(null);
            }
            if (handle == 0)
            {
                return string.IsNullOrEmpty(display) ? "no $DISPLAY is set" : $"the X display {display} cannot be opened";
            }

            Connections++;

            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            bool Offers(string name)
            {
                byte* text = stackalloc byte[32];
                int length = System.Text.Encoding.ASCII.GetBytes(name, new Span<byte>(text, 31));
                text[length] = 0;
                int opcode, eventBase, errorBase;
                return queryExtension(handle, text, &opcode, &eventBase, &errorBase) != 0;
            }

            // Mesa's hardware drivers need DRI3 or DRI2; NVIDIA's own driver brings NV-GLX.
            SoftwareGlExpected |= !Offers("DRI3") && !Offers("DRI2") && !Offers("NV-GLX");
            close(handle);
            _reached = display ?? "";
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
