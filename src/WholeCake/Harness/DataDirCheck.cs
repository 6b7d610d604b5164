namespace WholeCake.Harness;

/// <summary>
/// Checks a data folder named with --data-dir before anything is created or started, so a folder the game
/// could never write ends the run with one line instead of failing halfway through start-up. Creates nothing:
/// a missing folder is judged by the nearest folder above it that exists.
/// </summary>
public static class DataDirCheck
{
    /// <summary>Throws <see cref="UsageException"/> naming the folder and what is wrong with it.</summary>
    public static void ThrowIfUnusable(string? dataDir) => ThrowIfUnusable("--data-dir", dataDir);

    /// <summary>The same check for another folder the run writes in, named by its option.</summary>
    public static void ThrowIfUnusable(string option, string? folder)
    {
        if (folder is not null && Problem(folder) is string problem)
        {
            throw new UsageException($"{option} '{folder}' {problem}");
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
                if (!CanWriteIn(above))
                {
                    return $"cannot be created: '{above}' is not writable";
                }
                return TooLong(full, above);
            }
        }

        return "cannot be created";
    }

    // What the file systems the game runs on allow: a name of 255 bytes (UTF-16 units on Windows), a path of 4095.
    private const int c_maxNameLength = 255;
    private const int c_maxPathLength = 4095;

    /// <summary>
    /// The folders still to be made must fit the file system's limits, or the game would start and then save
    /// nothing; the names that exist already fit.
    /// </summary>
    private static string? TooLong(string full, string existing)
    {
        if (Length(full) > c_maxPathLength)
        {
            return $"cannot be created: the path is longer than {c_maxPathLength} bytes";
        }
        string[] missing = Path.GetRelativePath(existing, full).Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        foreach (string name in missing)
        {
            if (Length(name) > c_maxNameLength)
            {
                return $"cannot be created: the name '{name[..24]}…' is longer than {c_maxNameLength} bytes";
            }
        }
        return null;
    }

    private static int Length(string text) => OperatingSystem.IsWindows() ? text.Length : System.Text.Encoding.UTF8.GetByteCount(text);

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
