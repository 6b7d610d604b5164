namespace Engine;

/// <summary>
/// The data folder is the player's alone: the prefs hold the leaderboard secrets and the save the progress. On
/// Unix the game creates its files there readable and writable by the player's account only (0600) and the
/// folder, when the game creates it, listable by that account only (0700). Windows keeps the account's local
/// application data private already; nothing changes there.
/// </summary>
public static class PrivateFiles
{
    private const UnixFileMode c_fileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode c_folderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Options for opening path, a new file getting the account-only mode.</summary>
    public static FileStreamOptions Options(FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows() && mode is not (FileMode.Open or FileMode.Truncate))
        {
            options.UnixCreateMode = c_fileMode;
        }

        return options;
    }

    /// <summary>
    /// Makes a file the game keeps there (written by an older version, or by a library that picks its own mode)
    /// the account's only; nothing for a missing file, one that is not a regular file or not the account's.
    /// </summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path) || FileKind.SpecialKind(path) is not null)
        {
            return;
        }

        try
        {
            if ((File.GetUnixFileMode(path) & ~c_fileMode) != 0)
            {
                File.SetUnixFileMode(path, File.GetUnixFileMode(path) & c_fileMode);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another account's file, or a read-only disk: left as it is.
        }
    }

    /// <summary>
    /// Creates the folder when missing: the folders above it as usual, the folder itself for the account only.
    /// One that exists is left as it is (the player may have chosen to share it).
    /// </summary>
    public static void CreateFolder(string path)
    {
        path = Path.GetFullPath(path);
        if (Directory.Exists(path))
        {
            return;
        }

        if (Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(path)) is { } parent)
        {
            Directory.CreateDirectory(parent);
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.CreateDirectory(path, c_folderMode);
        }
    }
}
