using System.Diagnostics;
using System.Globalization;

namespace WholeCake.Bench.Window;

/// <summary>What a benchmark child reports about itself: resident memory (now and peak) and the CPU time of all its threads.</summary>
public static class ProcessFigures
{
    /// <summary>Resident set now and at its peak, in MB, as the kernel counts them.</summary>
    public static (double Now, double Peak) ResidentMb()
    {
        double now = 0;
        double peak = 0;
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                now = Kilobytes(line) / 1024.0;
            }
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                peak = Kilobytes(line) / 1024.0;
            }
        }
        return (now, peak);
    }

    /// <summary>CPU time of every thread of the process so far (the software renderer's workers included).</summary>
    public static double CpuMilliseconds()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>Milliseconds since the process started, as the kernel dates its start.</summary>
    public static double SinceStartMilliseconds()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>One "name value" line on standard output, read by the benchmark's parent.</summary>
    public static void Report(string name, double value)
    {
        Console.Out.WriteLine(name + " " + value.ToString("F2", CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }

    private static double Kilobytes(string line) =>
        double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
