namespace WholeCake.Autoplay;

/// <summary>
/// Throw-away data folders for unattended runs: in memory (/dev/shm) where the system has it, so long runs do
/// not wear a disk, else in the temp folder.
/// </summary>
public static class ScratchFolder
{
    private const string c_memoryRoot = "/dev/shm";

    /// <summary>Where scratch folders are made.</summary>
    public static string Root { get; } = ChooseRoot();

    /// <summary>
    /// A new folder's path (not yet created): the prefix, this process's id (so a process can tell its own
    /// folders from those of other runs sharing the root), a unique part.
    /// </summary>
    public static string NewPath(string prefix) =>
        Path.Combine(Root, prefix + OwnPrefixPart + Guid.NewGuid().ToString("N"));

    /// <summary>What follows the prefix in the names of this process's folders.</summary>
    public static string OwnPrefixPart { get; } = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-";

    private static string ChooseRoot()
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists(c_memoryRoot))
        {
            return Path.GetTempPath();
        }
        try
        {
            string probe = Path.Combine(c_memoryRoot, "wholecake-probe-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(probe);
            Directory.Delete(probe);
            return c_memoryRoot;
        }
        catch (IOException)
        {
            return Path.GetTempPath();
        }
        catch (UnauthorizedAccessException)
        {
            return Path.GetTempPath();
        }
    }
}
