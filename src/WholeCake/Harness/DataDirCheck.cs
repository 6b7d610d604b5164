namespace WholeCake.Harness;

/// <summary>
/// Checks a data folder named with --data-dir before anything is created or started, so a folder the game
/// could never write ends the run with one line instead of failing halfway through start-up. Creates nothing:
/// a missing folder is judged by the nearest folder above it that exists.
/// </summary>
public static class DataDirCheck
{
    /// <summary>Throws <see cref="UsageException"/> naming the folder and what is wrong with it.</summary>
    public static void ThrowIfUnusable(string? dataDir)
    {
        if (dataDir is not null && Problem(dataDir) is string problem)
        {
            throw new UsageException($"--data-dir '{dataDir}' {problem}");
        }
    }

    /// <summary>Null when the folder exists and is writable, or can be created; else what is wrong.</summary>
    public static string? Problem(string dataDir)
    {
        string full;
        try
        {
            full = Path.GetFullPath(dataDir);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "is not a usable path: " + exception.Message;
        }

        if (File.Exists(full))
        {
            return "is a file, not a folder";
        }

        if (Directory.Exists(full))
        {
            return CanWriteIn(full) ? null : "is not writable";
        }

        for (string? above = Path.GetDirectoryName(full); above is not null; above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                return $"cannot be created: '{above}' is a file";
            }

            if (Directory.Exists(above))
            {
                return CanWriteIn(above) ? null : $"cannot be created: '{above}' is not writable";
            }
        }

        return "cannot be created";
    }

    /// <summary>Tries a file of its own in the folder (gone when closed): the only answer that holds for every user and file system.</summary>
    private static bool CanWriteIn(string folder)
    {
        string probe = Path.Combine(folder, $".wholecake-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
