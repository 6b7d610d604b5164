namespace Engine;

/// <summary>
/// One game per data folder. Two games on one folder would each save over the other's progress, and a starting
/// one would delete the other's half-written temporary files as leftovers. The game holds an exclusive OS lock
/// on the file "wholecake.lock" in its data folder for as long as it runs; the system drops the lock when the
/// process ends, however it ends, so a killed game never leaves the folder locked. The file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string c_fileName = "wholecake.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of folder (which must exist). Null with busy set when another game holds it; null with
    /// busy clear when no lock can be had at all (a read-only folder, something in the lock file's place): the
    /// game then runs unlocked, and the reason is given for the log.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool busy, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        busy = false;
        problem = null;
        string path = Path.Combine(folder, c_fileName);
        if (Directory.Exists(path) || FileKind.SpecialKind(path) is not null)
        {
            problem = "something other than a file stands at " + path;
            return null;
        }

        try
        {
            // FileShare.None is an exclusive, non-blocking flock on Unix and a sharing lock on Windows. Opened for
            // reading only: a file open for writing would keep the folder's disk from being remounted read-only.
            return new DataFolderLock(new FileStream(path, PrivateFiles.Options(FileMode.OpenOrCreate, FileAccess.Read, FileShare.None)));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            busy = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => _file.Dispose();

    // The runtime reports a lock held elsewhere with the system's code: EWOULDBLOCK (Linux 11, macOS 35) or
    // Windows' sharing and lock violations.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
