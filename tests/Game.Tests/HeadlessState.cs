using Engine;

/// <summary>
/// Every headless fixture starts from the process's clean slate (<see cref="ProcessState.Reset"/>, the one the
/// harness starts a run from) with hook errors rethrown, and leaves that slate behind.
/// </summary>
internal static class HeadlessState
{
    public static void Reset()
    {
        ProcessState.Reset();
        Scene.RethrowErrors = true;
    }

    /// <summary>What a fixture leaves behind: the clean slate of <see cref="ProcessState.Reset"/>.</summary>
    public static void Clear() => ProcessState.Reset();
}
