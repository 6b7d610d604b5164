/*
 * Repeats one workload by calling a benchmark class's own setup, measured method and cleanup
 * directly, until the requested seconds have passed. The clock covers setup and cleanup too, and
 * is read only between repeats (for the round workload, between rounds), so work that has begun
 * runs to its end and the total can exceed the request.
 */
using System.Diagnostics;

namespace WholeCake.Bench;

/// <summary>
/// A workload run in a plain loop for a profiler (<c>-- --profile busy|round|frame|window SECONDS</c>), without the
/// benchmark engine around it. The frame workloads take a screen after a dash: <c>frame-round</c>, <c>window-home</c>.
/// </summary>
public static class ProfileRun
{
    public static void Run(string workload, double seconds, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        int runs = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            string[] parts = workload.Split('-', 2);
            // "frame-round" splits into "frame" and "round"; a bare "frame" falls back to the
            // tutorial screen. The busy and round workloads ignore this value.
            string screen = parts.Length > 1 ? parts[1] : BenchScreens.c_tutorial;
            switch (parts[0])
            {
                case "busy":
                    var busy = new BusyBoardBench();
                    busy.Setup();
                    busy.FixedStepOfABusyBoard();
                    busy.Cleanup();
                    break;
                case "round":
                    var round = new RoundBench();
                    round.Setup();
                    // One session serves all the remaining time, whereas the other workloads are
                    // set up anew on each repeat. The outer loop then ends as well, so the count
                    // printed for this workload is 1 however many rounds were played.
                    while (clock.Elapsed.TotalSeconds < seconds)
                    {
                        round.FullHeadlessRound();
                    }
                    round.Cleanup();
                    break;
                case "frame":
                    var frame = new FrameBench { Screen = screen };
                    frame.Setup();
                    for (int i = 0; i < 10_000; i++)
                    {
                        frame.FrameOfOwnCode();
                    }
                    frame.Cleanup();
                    break;
                case "window":
                    var window = new WindowFrameBench { Screen = screen };
                    window.Setup();
                    for (int i = 0; i < 1000; i++)
                    {
                        window.RenderedFrame();
                    }
                    window.Cleanup();
                    break;
                default:
                    throw new ArgumentException("workload is busy, round, frame or window", nameof(workload));
            }
            runs++;
        }
        output.WriteLine($"{workload}: {runs} runs in {clock.Elapsed.TotalSeconds:F1} s");
    }
}
