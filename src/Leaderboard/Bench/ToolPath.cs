namespace Leaderboard.Bench;

/// <summary>Finds the outside programs the benchmark can measure with; none of them is needed to run the service.</summary>
internal static class ToolPath
{
    /// <summary>The program of that name on PATH, or null when there is none.</summary>
    public static string? Find(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>
    /// The start of a command for this program, run through taskset on those cores when a core list is given
    /// (taskset replaces itself with the program, so the process id stays the program's).
    /// </summary>
    public static System.Diagnostics.ProcessStartInfo Command(string program, string? cpus)
    {
        var start = new System.Diagnostics.ProcessStartInfo(cpus is null ? program : "taskset")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (cpus is not null)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(cpus);
            start.ArgumentList.Add(program);
        }
        return start;
    }
}
