/*
 * Starts the game's assembly as a child process with --leaderboard and checks that the service's
 * exit code, output and errors come back through it.
 */
using System.Diagnostics;

namespace WholeCake.Tests.Runs;

/// <summary>The game's executable runs the leaderboard service's own program, as the release's launcher asks it to.</summary>
public class LeaderboardCommandTests
{
    [Theory]
    [InlineData("--version", 0, @"^Leaderboard \d+\.\d+\.\d+$", "")]
    [InlineData("--fly", 2, "^$", "^leaderboard: unknown option --fly")]
    public async Task TheLeaderboardOptionHandsTheRestOfTheCommandLineToTheService(string option, int exitCode, string output, string errors)
    {
        // The host named by DOTNET_HOST_PATH is preferred; if that is unset or empty, 'dotnet' is
        // looked up on the path.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet, [typeof(Program).Assembly.Location, "--leaderboard", option])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills a pipe nobody reads would block and
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);
        Assert.Equal(exitCode, process.ExitCode);
        Assert.Matches(output, (await stdout).TrimEnd());
        Assert.Matches(errors, (await stderr).TrimEnd());
    }
}
