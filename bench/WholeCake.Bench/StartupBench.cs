using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using WholeCake.Harness;

namespace WholeCake.Bench;

/// <summary>
/// Process start to the first frame, headless: <c>dotnet WholeCake.dll --headless --steps 1</c> on a fresh data
/// folder (the first launch: save created, art registered, the first step and its frame), until the process has ended.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class StartupBench
{
    private static readonly string _program = Path.Combine(Path.GetDirectoryName(typeof(GameSession).Assembly.Location)!, "WholeCake.dll");

    /// <summary>The leaderboard service the game starts with: in-process (the default) or none.</summary>
    [Params("embedded", "none")]
    public string Backend { get; set; } = "embedded";

    [Benchmark]
    public int StartToFirstFrame()
    {
        string folder = BenchSession.NewFolder();
        try
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string arg in new[] { _program, "--headless", "--steps", "1", "--data-dir", folder, "--backend", Backend })
            {
                info.ArgumentList.Add(arg);
            }
            using Process child = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
            child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            return child.ExitCode == 0 ? 0 : throw new InvalidOperationException("the game exited with " + child.ExitCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
