using System.Diagnostics;

namespace WholeCake.TestSupport;

/// <summary>
/// An X display for window tests: $DISPLAY when set, else a private Xvfb server (killed on dispose).
/// When neither is available the tests skip with the reason, except under
/// WHOLECAKE_REQUIRE_WINDOW_TESTS=1 (CI), where a missing display is a failure.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    private VirtualDisplay(string? display, Process? xvfb, string? unavailableReason)
    {
        Display = display;
        _xvfb = xvfb;
        UnavailableReason = unavailableReason;
    }

    /// <summary>The DISPLAY value to hand to window processes, or null when there is none.</summary>
    public string? Display { get; }

    public string? UnavailableReason { get; }

    /// <summary>True when this helper started its own Xvfb server.</summary>
    public bool Started => _xvfb is not null;

    /// <summary>True when a display exists or Xvfb can make one.</summary>
    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("Xvfb") is not null;

    public static bool Required => Environment.GetEnvironmentVariable("WHOLECAKE_REQUIRE_WINDOW_TESTS") == "1";

    /// <param name="privateServer">Always start an own Xvfb (a test that stops the server under a window).</param>
    /// <param name="screen">The started server's screen size, WIDTHxHEIGHT (larger than every window put on it).</param>
    public static VirtualDisplay Start(bool privateServer = false, string screen = "1280x1024")
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && !privateServer)
        {
            return new VirtualDisplay(existing, null, null);
        }

        string? xvfbPath = FindOnPath("Xvfb");
        if (xvfbPath is null)
        {
            return new VirtualDisplay(null, null, "no $DISPLAY and Xvfb is not installed (apt-get install xvfb)");
        }

        // -displayfd lets the server pick a free display number itself and print it once it is ready, so
        // test processes running side by side never race for the same number.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var start = new ProcessStartInfo(xvfbPath, ["-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            var process = Process.Start(start);
            if (process is null)
            {
                continue;
            }

            process.BeginErrorReadLine();
            var number = process.StandardOutput.ReadLineAsync();
            if (number.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(number.Result, out int display) && !process.HasExited)
            {
                return new VirtualDisplay($":{display}", process, null);
            }

            Kill(process);
        }

        return new VirtualDisplay(null, null, "Xvfb is installed but no server could be started");
    }

    /// <summary>
    /// Runs a child process on a display (its DISPLAY value and whether it is a private server). When the
    /// child could not reach the display at all, the server went away under it (another process on the
    /// machine stopped it): a fresh server is started and the child runs once more.
    /// </summary>
    public static (int ExitCode, string Output) RunOnDisplay(Func<string, bool, (int ExitCode, string Output)> run, string screen = "1280x1024")
    {
        for (int attempt = 0; ; attempt++)
        {
            using var display = Start(screen: screen);
            if (display.Display is null)
            {
                return (-1, "window tests need a display: " + display.UnavailableReason);
            }

            var result = run(display.Display, display.Started);
            if (result.ExitCode == 0 || attempt > 0 || !result.Output.Contains("Failed to open display", StringComparison.Ordinal))
            {
                return result;
            }
        }
    }

    public void Dispose() => Stop();

    /// <summary>Stops this helper's own server (windows on it lose their display).</summary>
    public void Stop()
    {
        if (_xvfb is not null)
        {
            Kill(_xvfb);
        }
    }

    private static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                // SIGTERM lets Xvfb remove its lock file and socket; SIGKILL only if it does not go.
                using (var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false }))
                {
                    term?.WaitForExit(2000);
                }

                if (!process.WaitForExit(5000))
                {
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        process.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
