using System.Diagnostics;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Window;

/// <summary>
/// The game's window as the rest of the desktop sees it, from a second X client on the window's own display:
/// the class the release's desktop entry names, the Chinese title, and a run of so many steps that ends after
/// them although the window gained the focus and lost it again.
/// </summary>
public class WindowOnTheDesktopTests
{
    private const string c_title = "蛋糕拼拼乐";

    [WindowFact]
    public void AWindowRunOfSomeStepsHasTheDesktopEntrysClassAndEndsAfterThemThoughItLostTheFocus()
    {
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var display = VirtualDisplay.Start(privateServer: true);
        Assert.True(display.Display is not null, display.UnavailableReason);
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // Not scripted: the wall clock and the player's focus rule, as a benchmark of the window runs it.
        var start = new ProcessStartInfo(dotnet, [typeof(Program).Assembly.Location, "--steps", "300", "--data-dir", Path.Combine(folder, "data"), "--backend", "none", "--verbose"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display.Display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var lines = new List<string>();
        try
        {
            // The loading screen's first step logs this line: the frames have begun, and the window has the
            // focus it was shown with (a window that never had the focus cannot lose it).
            while (game.StandardError.ReadLine() is { } line)
            {
                lines.Add(line);
                if (line.Contains("开始加载", StringComparison.Ordinal))
                {
                    break;
                }
            }
            var errors = game.StandardError.ReadToEndAsync();

            using var desktop = X11Client.Open(display.Display!);
            var (window, _, windowClass) = desktop.TopLevelWindows().SingleOrDefault(w => desktop.Title(w.Window) == c_title);
            Assert.True(window != 0 && desktop.Focus(window), "the game's window is not on the display: " + string.Join('\n', lines));

            // Focused for a few frames, then the player turns to another program.
            Thread.Sleep(300);
            desktop.FocusNowhere();

            bool ended = game.WaitForExit(90_000);
            if (!ended)
            {
                game.Kill(entireProcessTree: true);
            }
            Assert.True(ended, "the run of 300 steps did not end once its window lost the focus");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {output.Result}{errors.Result}");

            Assert.Equal(DesktopEntryClass(), windowClass);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>StartupWMClass of the desktop entry the release ships.</summary>
    private static string DesktopEntryClass()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string entry = Path.Combine(dir.FullName, "tools", "release", "wholecake.desktop");
            if (File.Exists(entry))
            {
                return File.ReadLines(entry).Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
            }
        }
        throw new FileNotFoundException("tools/release/wholecake.desktop not found above " + AppContext.BaseDirectory);
    }
}
