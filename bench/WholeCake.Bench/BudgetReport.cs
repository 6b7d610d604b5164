/*
 * Turns BenchmarkDotNet summaries into a Markdown table that sets the measured figure of each
 * known benchmark against a fixed budget. A row is chosen by the workload method's name; its time
 * is the report's mean, while figures other than time (steps, draw items, resident memory) are
 * read from BenchFigures, so the benchmarks must have recorded them before Print is called. A
 * method without a case, or one whose required figure is missing, gets no row.
 */
using System.Globalization;
using BenchmarkDotNet.Reports;

namespace WholeCake.Bench;

/// <summary>Each benchmark's figure beside its budget, printed after the run.</summary>
public static class BudgetReport
{
    public static void Print(IEnumerable<Summary> summaries, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string> { "", "| benchmark | figure | budget | within |", "|---|---:|---:|:-:|" };
        foreach (Summary summary in summaries)
        {
            foreach (BenchmarkReport report in summary.Reports)
            {
                // A benchmark that yielded no measurements has no statistics, hence no mean to
                // compare, so it is passed over.
                if (report.ResultStatistics is not { } stats)
                {
                    continue;
                }
                // The mean is in nanoseconds per operation. With a fixed step standing for 20 ms
                // of game time, a mean of 20,000 ns becomes 0.02 ms, and 20 / 0.02 = 1,000 times
                // real time, which is just within the busy board's budget.
                double ms = stats.Mean / 1e6;
                string method = report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
                // Printed after the method name, and also searched for "True" to tell the round
                // that saves on disk from the one that does not, as each has its own step figure.
                string parameters = report.BenchmarkCase.HasParameters ? " (" + report.BenchmarkCase.Parameters.DisplayInfo + ")" : "";
                // Has to equal the suffix under which the figures were recorded, as in
                // frameItems-round; a benchmark without a Screen parameter gets an empty string.
                string screen = report.BenchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == "Screen")?.Value as string ?? "";
                (string figure, string budget, bool ok)? row = method switch
                {
                    nameof(BusyBoardBench.FixedStepOfABusyBoard) =>
                        (string.Format(c, "{0:F1} µs per step ({1:F0}× real time)", ms * 1000, 20 / ms), "≤ 20 µs (1,000× real time)", ms <= 0.02),
                    nameof(RoundBench.FullHeadlessRound) when BenchFigures.Read(parameters.Contains("True", StringComparison.Ordinal) ? "roundStepsDisk" : "roundSteps") is double steps =>
                        (string.Format(c, "{0:F0} ms for {1:F0} steps a round = {2:F0}× real time", ms, steps, steps * 20 / ms), "≥ 1,000× real time", steps * 20 / ms >= 1000),
                    nameof(FrameBench.FrameOfOwnCode) =>
                        (string.Format(c, "{0:F3} ms per frame ({1} draw items, {2} components)", ms, BenchFigures.Read("frameItems-" + screen), BenchFigures.Read("frameComponents-" + screen)), "≤ 2 ms", ms <= 2),
                    nameof(WindowFrameBench.RenderedFrame) when BenchFigures.Read("windowOwnMs-" + screen) is double own && BenchFigures.Read("windowCpuMs-" + screen) is double cpu =>
                        (string.Format(c, "{0:F3} ms own CPU per frame (on the thread {1:F3} ms with the driver's calls, {2:F3} ms a frame with the display)", own, cpu, ms), "≤ 2 ms", own <= 2),
                    nameof(StartupBench.StartToFirstFrame) =>
                        (string.Format(c, "{0:F0} ms", ms), "≤ 1,000 ms", ms <= 1000),
                    nameof(MemoryBench.ResidentAfterTenRounds) when BenchFigures.Read("rssMb") is double mb =>
                        (string.Format(c, "{0:F0} MB resident (peak {1:F0} MB)", mb, BenchFigures.Read("peakRssMb") ?? mb), "≤ 200 MB", mb <= 200),
                    _ => null,
                };
                if (row is var (figure, budget, ok))
                {
                    lines.Add($"| {method}{parameters} | {figure} | {budget} | {(ok ? "yes" : "NO")} |");
                }
            }
        }
        lines.Add("");
        lines.Add("Scratch data folders: " + WholeCake.Autoplay.ScratchFolder.Root + "; the round with SaveOnDisk=True saves to " + Path.GetTempPath() + ".");
        lines.Add("Leaderboard neighbours at 1 M rows: dotnet run -c Release --project src/Leaderboard -- --bench --sizes 1000000 (budget ≤ 5 ms).");
        output.WriteLine(string.Join(Environment.NewLine, lines));
    }
}
