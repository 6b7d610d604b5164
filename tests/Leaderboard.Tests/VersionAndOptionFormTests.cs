/*
 * Runs the built service as a child process through ServiceProcess and judges it by exit code,
 * printed text and the files it leaves.
 */
namespace Leaderboard.Tests;

/// <summary>The service's executable answers --version, and takes an option's value after '=' as well as after a space.</summary>
public class VersionAndOptionFormTests
{
    [Fact]
    public async Task VersionPrintsTheReleasesVersionAndStartsNothing()
    {
        // RunAsync kills the process and throws after 60 seconds, so a service that kept running
        // would fail the test.
        var (exitCode, output, error) = await ServiceProcess.RunAsync(["--version", "--urls", "http://127.0.0.1:1"]);

        Assert.Equal(0, exitCode);
        // Three numeric parts and nothing after them: "Leaderboard 1.2.3" passes, "Leaderboard
        // 1.2.3-rc" does not.
        Assert.Matches(@"^Leaderboard \d+\.\d+\.\d+$", output.TrimEnd());
        Assert.Equal("", error);
    }

    [Fact]
    public async Task AnOptionsValueMayFollowAnEqualsSign()
    {
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-lb-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Port 0 lets the system pick a free one. The relative database name resolves against
            // the working directory, which the File.Exists check below confirms.
            await using (var service = await ServiceProcess.StartAsync(["--urls=http://127.0.0.1:0", "--db=equals.db", "--permits=5"], workingDirectory: folder))
            {
                Assert.Contains("equals.db", service.ListeningLine);
                Assert.Equal(0, await service.TerminateAsync());
            }
            Assert.True(File.Exists(Path.Combine(folder, "equals.db")));

            var (exitCode, _, error) = await ServiceProcess.RunAsync(["--permits=many"], workingDirectory: folder);
            Assert.Equal(2, exitCode);
            Assert.Contains("--permits needs a whole number", error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
