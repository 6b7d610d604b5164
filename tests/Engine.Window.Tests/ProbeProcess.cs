using System.Diagnostics;

namespace Engine.Window.Tests;

/// <summary>Starts <see cref="WindowProbe"/> in a child process on the given display.</summary>
public static class ProbeProcess
{
    public static (int ExitCode, string Output) Run(string display, string outputDir, bool softwareGl)
    {
        string assembly = typeof(WindowProbe).Assembly.Location;
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet, [assembly, "--window-probe", outputDir])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        if (softwareGl)
        {
            // A private Xvfb has no GPU: Mesa's software renderer draws.
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }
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
