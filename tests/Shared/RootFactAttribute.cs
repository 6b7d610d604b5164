namespace WholeCake.TestSupport;

/// <summary>
/// A test that mounts a small tmpfs (a full or read-only disk) and so needs root: skipped, with the reason,
/// when the tests do not run as root or cannot mount.
/// </summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (ScratchMount.UnavailableReason is { } reason)
        {
            Skip = reason;
        }
    }
}
