/*
 * Runs the one mode that the first argument names, or else hands all arguments to BenchmarkDotNet
 * and prints the budget report from its summaries.
 */
using BenchmarkDotNet.Running;

namespace WholeCake.Bench;

/// <summary>The game's benchmarks: <c>dotnet run -c Release --project bench/WholeCake.Bench -- --filter *</c>.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--window-child")
        {
            // Main returns void, so the child's result becomes the process exit code here; Exit
            // does not return, so no later branch runs.
            Environment.Exit(Window.WindowBench.RunChild(args[1..]));
        }
        if (args.Length >= 1 && args[0] == "--window-bench")
        {
            Window.WindowBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 7, Console.Out);
            return;
        }
        if (args.Length >= 3 && args[0] == "--window-bench-release")
        {
            Window.ReleaseBench.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), [.. args[2..].Select(Window.ReleaseBench.Parse)], Console.Out);
            return;
        }
        if (args.Length == 3 && args[0] == "--profile")
        {
            ProfileRun.Run(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), Console.Out);
            return;
        }
        // Figures are appended to a file that outlives the process, so without clearing it first,
        // a benchmark filtered out of this run would still show its earlier value.
        BenchFigures.Clear();
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        BudgetReport.Print(summaries, Console.Out);
    }
}
