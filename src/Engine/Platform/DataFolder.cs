namespace Engine;

/// <summary>
/// The per-user data folder: $XDG_DATA_HOME/WholeCake when that is an absolute path, else the platform's
/// place for it (~/.local/share/WholeCake on Linux, the local application data folder on Windows and macOS),
/// unless set (the executable sets it from --data-dir). Never a relative path: without a usable home folder it
/// falls back to the temporary folder and <see cref="Note"/> says so.
/// </summary>
public static class DataFolder
{
    private const string c_appName = "WholeCake";
    private static string? _path;

    public static string Path
    {
        get
        {
            if (_path is null)
            {
                (_path, Note) = Locate(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            }

            return _path;
        }

        set
        {
            _path = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
            Note = null;
        }
    }

    /// <summary>Why the default folder is not the usual place (no usable HOME), for the log; null otherwise.</summary>
    public static string? Note { get; private set; }

    /// <summary>Back to the default location.</summary>
    public static void Reset()
    {
        _path = null;
        Note = null;
    }

    public static string DefaultPath() => Locate(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)).Path;

    /// <summary>
    /// The default folder from the environment and the account's home folder (the one the system's account
    /// database gives when HOME is not set; used only when it is a folder that exists, other than the file
    /// system's root); the note says why when it is not the usual place.
    /// </summary>
    public static (string Path, string? Note) Locate(Func<string, string?> environment, string? accountHome)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? xdg = environment("XDG_DATA_HOME");
        if (IsAbsolute(xdg))
        {
            return (System.IO.Path.Combine(xdg!, c_appName), null);
        }

        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (IsAbsolute(local))
            {
                return (System.IO.Path.Combine(local, c_appName), null);
            }
        }

        string? home = environment("HOME");
        if (IsAbsolute(home))
        {
            return (UnderHome(home!), null);
        }

        string why = string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME '{home}' is not an absolute path";
        // Accounts without a real home get "/" or a folder that does not exist ("/nonexistent").
        if (IsAbsolute(accountHome) && System.IO.Path.GetDirectoryName(accountHome) is not null && Directory.Exists(accountHome))
        {
            return (UnderHome(accountHome!), why + ", so the account's home folder is used");
        }

        // A relative folder would follow wherever the game happens to be started from.
        return (System.IO.Path.Combine(System.IO.Path.GetTempPath(), c_appName + "-" + AccountName()),
            why + " and the account has no home folder, so the temporary folder is used");
    }

    /// <summary>Creates the folder when missing (for the player's account only) and returns its path.</summary>
    public static string Ensure()
    {
        PrivateFiles.CreateFolder(Path);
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

    /// <summary>The user's name, else (an account the system has no entry for) the user id, so accounts never share the folder.</summary>
    private static string AccountName()
    {
        string name = Environment.UserName;
        if (!string.IsNullOrEmpty(name) || OperatingSystem.IsWindows())
        {
            return name;
        }

        return "uid" + Posix.geteuid().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && System.IO.Path.IsPathFullyQualified(path);

    private static string UnderHome(string home) => System.IO.Path.Combine(home, ".local", "share", c_appName);

    private static class Posix
    {
        [System.Runtime.InteropServices.DllImport("libc", ExactSpelling = true)]
        [System.Runtime.InteropServices.DefaultDllImportSearchPaths(System.Runtime.InteropServices.DllImportSearchPath.SafeDirectories)]
        public static extern uint geteuid();
    }
}
