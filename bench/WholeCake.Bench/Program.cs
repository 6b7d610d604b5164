using BenchmarkDotNet.Running;

namespace WholeCake.Bench;

/// <summary>The game's benchmarks: <c>dotnet run -c Release --project bench/WholeCake.Bench -- --filter *</c>.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        BenchFigures.Clear();
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        BudgetReport.Print(summaries, Console.Out);
    }
}
