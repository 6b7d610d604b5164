using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using SkiaSharp;
using WholeCake.TestSupport;

namespace Engine.Window.Tests;

/// <summary>
/// Opens the real window (under Xvfb when there is no display) in a child process, takes a screenshot and
/// checks that the 3D plates, the canvas text and the UI-layer object sit where the engine's cameras say.
/// </summary>
public sealed class WindowScreenshotTests : IDisposable
{
    private readonly string _outputDir = Path.Combine(Path.GetTempPath(), "wholecake-window-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void ScreenshotShowsSceneCanvasAndUiObjectsWhereTheEngineProjectsThem()
    {
        var (exitCode, output) = VirtualDisplay.RunOnDisplay((display, privateServer) =>
            ProbeProcess.Run(display, _outputDir, softwareGl: privateServer));
        Assert.True(exitCode == 0, $"window probe failed ({exitCode}):\n{output}");

        using var shot = SKBitmap.Decode(Path.Combine(_outputDir, "probe.png"));
        var expected = JsonSerializer.Deserialize<Dictionary<string, float[]>>(File.ReadAllText(Path.Combine(_outputDir, "expected.json")), new JsonSerializerOptions { TypeInfoResolver = new DefaultJsonTypeInfoResolver() })!;
        Assert.Equal(expected["screen"][0], shot.Width);
        Assert.Equal(expected["screen"][1], shot.Height);

        // The world's +x plate is on the screen's left for a camera turned round (yaw 180): no mirroring.
        Assert.True(expected["red"][0] < expected["green"][0]);
        AssertDominant(shot, expected["red"], channel: 0, "red plate");
        AssertDominant(shot, expected["green"], channel: 1, "green plate");
        AssertDominant(shot, expected["blue"], channel: 2, "blue plate");

        // Front faces are the engine's clockwise ones: the upward square shows, the downward one is culled.
        var facing = Sample(shot, expected["facing"]);
        Assert.True(facing.Green > 180 && facing.Blue > 180 && facing.Red < 80, $"square facing the camera should show cyan, found {facing}");
        AssertBackground(shot, expected["turned"], "square turned away from the camera");

        var token = Sample(shot, expected["token"]);
        Assert.True(token.Red > 200 && token.Green > 160 && token.Blue < 90, $"UI-layer object should be yellow, found {token}");

        // Between the plates there is only the camera's background.
        AssertBackground(shot, [(expected["red"][0] + expected["green"][0]) / 2, expected["red"][1]], "gap between the plates");

        // Half a filled bar is drawn; a strip wider than its mask is cut at the mask's edges.
        var bar = expected["bar"];
        float barY = (bar[1] + bar[3]) / 2;
        AssertDominant(shot, [bar[0] + ((bar[2] - bar[0]) * 0.25f), barY], channel: 1, "filled half of the bar");
        AssertBackground(shot, [bar[0] + ((bar[2] - bar[0]) * 0.75f), barY], "empty half of the bar");
        var mask = expected["mask"];
        float maskY = (mask[1] + mask[3]) / 2;
        var inside = Sample(shot, [(mask[0] + mask[2]) / 2, maskY]);
        Assert.True(inside.Blue > 150 && inside.Green < 60, $"strip inside its mask, found {inside}");
        AssertBackground(shot, [mask[0] - 20, maskY], "strip left of its mask");
        AssertBackground(shot, [mask[2] + 20, maskY], "strip right of its mask");

        var sparkle = Sample(shot, expected["sparkle"]);
        Assert.True(sparkle.Red > 200 && sparkle.Blue > 170 && sparkle.Green < 110, $"particles should be magenta, found {sparkle}");

        // The title's dark ink fills the middle of its box, and nothing dark spills below the panel.
        var box = expected["titleBox"];
        var (inkCount, inkCentreX, inkCentreY) = Ink(shot, box[0], box[1], box[2], box[3]);
        Assert.True(inkCount > 1500, $"title ink pixels: {inkCount}");
        Assert.InRange(inkCentreX, ((box[0] + box[2]) / 2) - 12, ((box[0] + box[2]) / 2) + 12);
        Assert.InRange(inkCentreY, ((box[1] + box[3]) / 2) - 12, ((box[1] + box[3]) / 2) + 12);
        var (belowInk, _, _) = Ink(shot, box[0], box[1] - 60, box[2], box[1] - 25);
        Assert.Equal(0, belowInk);

        // The third frame's time on the thread splits into the driver's calls (plates, particles, canvas) and ours.
        float[] times = expected["frameTimes"];
        Assert.True(times[1] > 0f && times[1] <= times[0], $"driver {times[1]} ms of a {times[0]} ms frame");
        Assert.Equal(times[0] - times[1], times[2], 3);

        // Mouse at window pixel (50, 150) from the top-left is screen (50, height - 150): over the panel.
        Assert.Equal([50f, expected["screen"][1] - 150f], expected["pointer"]);
        Assert.Equal("panel", File.ReadAllText(Path.Combine(_outputDir, "hovered.txt")));

        using var resized = SKBitmap.Decode(Path.Combine(_outputDir, "resized.png"));
        Assert.Equal([600f, 900f], expected["resizedScreen"]);
        Assert.Equal((600, 900), (resized.Width, resized.Height));
        AssertDominant(resized, expected["resizedRed"], channel: 0, "red plate after the resize");

        // A landscape window: the play area is the 3:4 column in the middle, the scene drawn there at its
        // aspect (the plate where the camera says, in window pixels), the bands outside it, the mouse read in it.
        using var banded = SKBitmap.Decode(Path.Combine(_outputDir, "banded.png"));
        Assert.Equal((1000, 600), (banded.Width, banded.Height));
        Assert.Equal([450f, 600f, 275f, 0f], expected["bandedScreen"]);
        AssertDominant(banded, expected["bandedRed"], channel: 0, "red plate in the play area");
        Assert.Equal([300f - 275f, 600f - 100f], expected["bandedPointer"]);
    }

    [X11Fact]
    public void WithoutAReachableDisplayOpeningFailsWithTheReasonInsteadOfCrashing()
    {
        var (exitCode, output) = ProbeProcess.Run(":4095", _outputDir, softwareGl: false);

        Assert.True(exitCode == 4, $"expected a clean failure, got {exitCode}:\n{output}");
        Assert.Contains("The window could not be opened: the X display :4095 cannot be opened.", output);
    }

    [X11Fact]
    public void WhenTheWindowLibraryCannotOpenTheDisplayTheProcessEndsInOneLineWithCodeOne()
    {
        // The probe is skipped, as when the display goes away just after it: raylib would crash in its GL set-up.
        var (exitCode, output, errors) = ProbeProcess.RunUnprobed(":4094");

        Assert.True(exitCode == WindowFailure.c_exitCode, $"expected exit code 1, got {exitCode}:\n{output}{errors}");
        Assert.Equal("window failed: the window library could not open the X display :4094 (X11: Failed to open display :4094)", (output + errors).Trim());
    }

    [WindowFact]
    public void AWindowOpenedRightAfterAProbeOfItsDisplayDoesNotConnectAgainButAnyLaterOneDoes()
    {
        var (exitCode, output) = VirtualDisplay.RunOnDisplay((display, _) => ProbeProcess.RunProbeReuse(display));

        Assert.True(exitCode == 0, output);
        // The launch's probe connects; the open after it reuses it; the next open connects again, and so does one
        // after a probe of another $DISPLAY (the X library still reads the C environment, which the .NET change
        // does not reach, so it finds the display: what counts is the new connection).
        Assert.Equal("1:ok 1:ok 2:ok 3:ok 4:ok", output.Trim());
    }

    public void Dispose()
    {
        if (Directory.Exists(_outputDir))
        {
            Directory.Delete(_outputDir, recursive: true);
        }
    }

    private static void AssertDominant(SKBitmap shot, float[] screen, int channel, string what)
    {
        var c = Sample(shot, screen);
        int[] rgb = [c.Red, c.Green, c.Blue];
        int others = Math.Max(rgb[(channel + 1) % 3], rgb[(channel + 2) % 3]);
        Assert.True(rgb[channel] > others + 60, $"{what} at {screen[0]:0},{screen[1]:0} should be mostly channel {channel}, found {c}");
    }

    private static void AssertBackground(SKBitmap shot, float[] screen, string what)
    {
        var c = Sample(shot, screen);
        Assert.True(Math.Abs(c.Red - 245) < 20 && Math.Abs(c.Green - 230) < 20 && Math.Abs(c.Blue - 204) < 20, $"{what}: background expected, found {c}");
    }

    /// <summary>The pixel at a screen point (origin bottom-left).</summary>
    private static SKColor Sample(SKBitmap shot, float[] screen)
    {
        int x = Math.Clamp((int)MathF.Round(screen[0]), 0, shot.Width - 1);
        int y = Math.Clamp(shot.Height - 1 - (int)MathF.Round(screen[1]), 0, shot.Height - 1);
        return shot.GetPixel(x, y);
    }

    /// <summary>Dark-brown text pixels inside a screen rectangle (origin bottom-left), with their centre.</summary>
    private static (int Count, float CentreX, float CentreY) Ink(SKBitmap shot, float left, float bottom, float right, float top)
    {
        int count = 0;
        double sumX = 0, sumY = 0;
        for (int sy = (int)bottom; sy < (int)top; sy++)
        {
            for (int x = (int)left; x < (int)right; x++)
            {
                int y = shot.Height - 1 - sy;
                if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height)
                {
                    continue;
                }

                var c = shot.GetPixel(x, y);
                if (c.Red < 150 && c.Green < 90 && c.Blue < 70)
                {
                    count++;
                    sumX += x;
                    sumY += sy;
                }
            }
        }

        return count == 0 ? (0, 0, 0) : (count, (float)(sumX / count), (float)(sumY / count));
    }

    /// <summary>Needs Linux with libX11, where the window checks the display before raylib does.</summary>
    private sealed class X11FactAttribute : FactAttribute
    {
        public X11FactAttribute()
        {
            if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out _))
            {
                Skip = "needs Linux with libX11 (apt-get install libx11-6)";
            }
        }
    }
}
