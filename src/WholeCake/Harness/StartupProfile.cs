namespace WholeCake.Harness;

/// <summary>
/// Multi-core JIT for the window's start: the methods compiled while the game starts are recorded in a profile in
/// the data folder, and the next start compiles them on a background thread in that order, ahead of the main
/// thread, which then finds most of them ready (ReadyToRun leaves generic instantiations to the JIT too). Only a
/// launch holding the folder's lock records, so a refused second game writes nothing there.
/// </summary>
public static class StartupProfile
{
    public const string c_fileName = "startup.jitprofile";

    /// <summary>Plays back the folder's profile, if any, and records this start's into it (written as the process ends).</summary>
    public static void Start(string folder)
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(folder);
        System.Runtime.ProfileOptimization.StartProfile(c_fileName);
    }
}
