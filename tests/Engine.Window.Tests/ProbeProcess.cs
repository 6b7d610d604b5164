using System.Diagnostics;

namespace Engine.Window.Tests;

/// <summary>Starts <see cref="WindowProbe"/> in a child process on the given display.</summary>
public static class ProbeProcess
{
    public static (int ExitCode, string Output) Run(string display, string outputDir, bool softwareGl)
    {
        var start = Start("--window-probe", outputDir);
        start.Environment["DISPLAY"] = display;
        if (softwareGl)
        {
            // A private Xvfb has no GPU: Mesa's software renderer draws.
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }
        return Wait(start);
    }

    /// <summary>The still-scene probe in one of its modes, always under the software renderer (the pass it checks is that one's).</summary>
    public static (int ExitCode, string Output) RunStillScene(string display, string outputDir, string mode)
    {
        var start = Start("--still-scene-probe", outputDir, mode);
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        return Wait(start);
    }

    /// <summary>Opens a window on a display without probing it first (the window library meets the failure).</summary>
    public static (int ExitCode, string Output, string Errors) RunUnprobed(string display)
    {
        var start = Start("--open-unprobed");
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the probe");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "probe timed out", "");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The display probe's reuse by a window's open, on a display: one "connections:outcome" word per step.</summary>
    public static (int ExitCode, string Output) RunProbeReuse(string display)
    {
        var start = Start("--probe-reuse");
        start.Environment["DISPLAY"] = display;
        return Wait(start);
    }

    /// <summary>The audio probe with ALSA playing into its null device (a machine without a sound card).</summary>
    public static (int ExitCode, string Output) RunAudio(string alsaConfig)
    {
        var start = Start("--audio-probe");
        start.Environment["ALSA_CONFIG_PATH"] = alsaConfig;
        return Wait(start);
    }

    private static ProcessStartInfo Start(params string[] args)
    {
        string assembly = typeof(WindowProbe).Assembly.Location;
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        return new ProcessStartInfo(dotnet, [assembly, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
    }

    private static (int ExitCode, string Output) Wait(ProcessStartInfo start)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the probe");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "probe timed out");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
