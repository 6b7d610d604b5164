namespace WholeCake.TestSupport;

/// <summary>
/// A test that needs an X display: skipped, with the reason, when neither $DISPLAY nor Xvfb is there,
/// unless WHOLECAKE_REQUIRE_WINDOW_TESTS=1 makes it run (and fail) anyway.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.Available && !VirtualDisplay.Required)
        {
            Skip = "no $DISPLAY and Xvfb is not installed (apt-get install xvfb); set WHOLECAKE_REQUIRE_WINDOW_TESTS=1 to fail instead";
        }
    }
}
