using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using WholeCake.Autoplay;

namespace WholeCake.Bench;

/// <summary>
/// Resident memory after ten rounds played by the bot in one game session (the benchmark's own process, so
/// the figure includes the benchmark engine and is an upper bound for the game alone).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class MemoryBench
{
    public const int c_rounds = 10;
    public const int c_placements = 150;

    [Benchmark]
    public double ResidentAfterTenRounds()
    {
        string folder = BenchSession.NewFolder();
        try
        {
            AutoplayRun.Play(BenchSession.Options(folder, 3), c_rounds, 3, TextWriter.Null, c_placements);
        }
        finally
        {
            BenchSession.DeleteFolder(folder);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using Process self = Process.GetCurrentProcess();
        self.Refresh();
        double mb = self.WorkingSet64 / 1048576.0;
        BenchFigures.Record("rssMb", mb);
        BenchFigures.Record("peakRssMb", self.PeakWorkingSet64 / 1048576.0);
        return mb;
    }
}
