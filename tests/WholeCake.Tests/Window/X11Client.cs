using System.Runtime.InteropServices;

namespace WholeCake.Tests.Window;

/// <summary>
/// A second client on the X display, as a desktop's dock or window manager is: it finds the game's window by
/// its class, reads its title, and moves the keyboard focus onto it and away again.
/// </summary>
internal sealed class X11Client : IDisposable
{
    private const string c_lib = "libX11.so.6";
    private const int c_revertToParent = 2;
    private const nint c_none = 0;

    // A request on a window that went away answers with an error, which by default ends the process.
    private static readonly ErrorHandler _ignoreErrors = (_, _) => 0;

    private readonly nint _display;

    private X11Client(nint display) => _display = display;

    private delegate int ErrorHandler(nint display, nint error);

    public static X11Client Open(string display)
    {
        XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(_ignoreErrors));
        nint handle = XOpenDisplay(display);
        return handle == 0 ? throw new InvalidOperationException("cannot open X display " + display) : new X11Client(handle);
    }

    /// <summary>The top-level windows as (id, WM_CLASS instance name, WM_CLASS class name).</summary>
    public List<(nint Window, string Instance, string Class)> TopLevelWindows()
    {
        var found = new List<(nint, string, string)>();
        XSync(_display, false);
        if (XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out nint children, out uint count) == 0)
        {
            return found;
        }
        for (int i = 0; i < count; i++)
        {
            nint window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
            var hint = new ClassHint();
            if (XGetClassHint(_display, window, ref hint) != 0)
            {
                found.Add((window, Utf8(hint.Name), Utf8(hint.Class)));
                XFree(hint.Name);
                XFree(hint.Class);
            }
        }
        if (children != 0)
        {
            XFree(children);
        }
        return found;
    }

    /// <summary>The window's _NET_WM_NAME (UTF-8), what docks and task bars show.</summary>
    public string? Title(nint window)
    {
        nint property = XInternAtom(_display, "_NET_WM_NAME", false);
        nint utf8 = XInternAtom(_display, "UTF8_STRING", false);
        if (XGetWindowProperty(_display, window, property, 0, 1024, false, utf8, out _, out _, out nint items, out _, out nint data) != 0 || data == 0)
        {
            return null;
        }
        string title = Marshal.PtrToStringUTF8(data, (int)items);
        XFree(data);
        return title;
    }

    /// <summary>Gives the window the keyboard focus; false while it cannot take it (not shown yet).</summary>
    public bool Focus(nint window)
    {
        XSetInputFocus(_display, window, c_revertToParent, 0);
        XSync(_display, false);
        XGetInputFocus(_display, out nint focused, out _);
        return focused == window;
    }

    /// <summary>No window has the focus, as when the player turns to another program.</summary>
    public void FocusNowhere()
    {
        XSetInputFocus(_display, c_none, c_revertToParent, 0);
        XSync(_display, false);
    }

    public void Dispose() => XCloseDisplay(_display);

    private static string Utf8(nint text) => text == 0 ? "" : Marshal.PtrToStringUTF8(text) ?? "";

    [StructLayout(LayoutKind.Sequential)]
    private struct ClassHint
    {
        public nint Name;
        public nint Class;
    }

    [DllImport(c_lib)]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(c_lib)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(c_lib)]
    private static extern nint XSetErrorHandler(nint handler);

    [DllImport(c_lib)]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport(c_lib)]
    private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [DllImport(c_lib)]
    private static extern int XGetClassHint(nint display, nint window, ref ClassHint hint);

    [DllImport(c_lib)]
    private static extern nint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, bool onlyIfExists);

    [DllImport(c_lib)]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, long offset, long length, bool delete, nint type,
        out nint actualType, out int actualFormat, out nint items, out nint bytesAfter, out nint data);

    [DllImport(c_lib)]
    private static extern int XSetInputFocus(nint display, nint window, int revertTo, nint time);

    [DllImport(c_lib)]
    private static extern int XGetInputFocus(nint display, out nint focused, out int revertTo);

    [DllImport(c_lib)]
    private static extern int XSync(nint display, bool discard);

    [DllImport(c_lib)]
    private static extern int XFree(nint data);
}
