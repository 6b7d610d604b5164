namespace WholeCake.Autoplay;

/// <summary>
/// Throw-away data folders for unattended runs. Every save is flushed to the disk before it replaces the
/// last one, which is right for a player and dominates a bot's run on a real disk (about half its time), so
/// scratch folders go to memory (/dev/shm) where the system has it, else to the temp folder.
/// </summary>
public static class ScratchFolder
{
    private const string c_memoryRoot = "/dev/shm";

    /// <summary>Where scratch folders are made.</summary>
    public static string Root { get; } = ChooseRoot();

    /// <summary>A new folder's path (not yet created) named with the prefix.</summary>
    public static string NewPath(string prefix) => Path.Combine(Root, prefix + Guid.NewGuid().ToString("N"));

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
