using System.Globalization;

namespace WholeCake.Bench;

/// <summary>
/// Figures a benchmark measures besides its time (steps played, resident memory), written by the benchmark's
/// own process to a file in the temp folder and read back by the host for the budget table.
/// </summary>
public static class BenchFigures
{
    private static readonly string _path = Path.Combine(Path.GetTempPath(), "wholecake-bench-figures.txt");

    public static void Clear() => File.Delete(_path);

    public static void Record(string name, double value) =>
        File.AppendAllText(_path, name + "=" + value.ToString("R", CultureInfo.InvariantCulture) + Environment.NewLine);

    /// <summary>The last value recorded under a name, or null.</summary>
    public static double? Read(string name)
    {
        if (!File.Exists(_path))
        {
            return null;
        }
        double? value = null;
        foreach (string line in File.ReadAllLines(_path))
        {
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0 && line[..eq] == name && double.TryParse(line[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
            {
                value = v;
            }
        }
        return value;
    }
}
