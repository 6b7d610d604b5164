using BenchmarkDotNet.Running;

namespace WholeCake.Bench;

/// <summary>The game's benchmarks: <c>dotnet run -c Release --project bench/WholeCake.Bench -- --filter *</c>.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "--profile")
        {
            ProfileRun.Run(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), Console.Out);
            return;
        }
        BenchFigures.Clear();
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        BudgetReport.Print(summaries, Console.Out);
    }
}
