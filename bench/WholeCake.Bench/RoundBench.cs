using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using WholeCake.Autoplay;

namespace WholeCake.Bench;

/// <summary>
/// A full headless round played by the bot through the pointer, from the first launch (loading view,
/// tutorial) to the give-up after <see cref="c_placements"/> placements, with a fresh game session.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class RoundBench
{
    public const int c_placements = 300;
    public const int c_seed = 7;

    /// <summary>The data folder on the temp folder's disk instead of the scratch folder in memory (where there is one).</summary>
    [Params(false, true)]
    public bool SaveOnDisk { get; set; }

    [Benchmark]
    public long FullHeadlessRound()
    {
        string folder = SaveOnDisk ? Path.Combine(Path.GetTempPath(), "wholecake-bench-" + Guid.NewGuid().ToString("N")) : BenchSession.NewFolder();
        try
        {
            AutoplaySummary summary = AutoplayRun.Play(BenchSession.Options(folder, c_seed), rounds: 1, c_seed, TextWriter.Null, c_placements);
            BenchFigures.Record("roundSteps", summary.Steps);
            return summary.Steps;
        }
        finally
        {
            BenchSession.DeleteFolder(folder);
        }
    }
}
