namespace Engine;

/// <summary>
/// The per-user data folder: $XDG_DATA_HOME/WholeCake, else ~/.local/share/WholeCake, unless set
/// (the executable sets it from --data-dir).
/// </summary>
public static class DataFolder
{
    private const string c_appName = "WholeCake";
    private static string? _path;

    public static string Path
    {
        get => _path ??= DefaultPath();
        set => _path = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>Back to the default location.</summary>
    public static void Reset() => _path = null;

    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, c_appName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", c_appName);
    }

    /// <summary>Creates the folder when missing and returns its path.</summary>
    public static string Ensure()
    {
        Directory.CreateDirectory(Path);
        return Path;
    }

    /// <summary>Full path of a file directly in the data folder.</summary>
    public static string File(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>Applies "--data-dir DIR" or "--data-dir=DIR" from command-line arguments; true when found.</summary>
    public static bool ApplyCommandLine(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Count)
            {
                Path = args[i + 1];
                return true;
            }

            if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal))
            {
                Path = args[i]["--data-dir=".Length..];
                return true;
            }
        }

        return false;
    }
}
