/*
 * Runs the audio probe in a separate process against ALSA's null output, so no sound card is
 * needed, and checks the line it prints.
 */
using System.Runtime.InteropServices;

namespace Engine.Window.Tests;

public sealed class AudioDeviceTests : IDisposable
{
    private readonly string _config = Path.Combine(Path.GetTempPath(), "wholecake-asound-" + Guid.NewGuid().ToString("N") + ".conf");

    public AudioDeviceTests()
    {
        // Redefines ALSA's default device as one that discards its sound.
        File.WriteAllText(_config, "pcm.!default {\n  type null\n}\n");
    }

    [AudioFact]
    public void OneShotsLoopsAndStopsRunOnTheRealDevice()
    {
        var (exitCode, output) = ProbeProcess.RunAudio(_config);

        // The probe exits with 3 when no device opens, before it prints any results.
        Assert.True(exitCode == 0, $"audio probe failed ({exitCode}):\n{output}");
        Assert.Contains("pulled=True loopPlaying=True volume=0.3 loopStopped=True closedIsSilent=True", output);
    }

    public void Dispose() => File.Delete(_config);

    /// <summary>Needs ALSA's library (libasound2); skipped without it.</summary>
    private sealed class AudioFactAttribute : FactAttribute
    {
        public AudioFactAttribute()
        {
            // Loading the library only tests for its presence; a non-null Skip makes xUnit skip
            // the test.
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out _))
            {
                Skip = "ALSA (libasound2) is not installed";
            }
        }
    }
}
