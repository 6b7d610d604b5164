namespace WholeCake.Autoplay;

/// <summary>What an unattended run does.</summary>
public enum AutoplayMode
{
    /// <summary>The bot plays whole rounds.</summary>
    Autoplay,

    /// <summary>Random pointer events with the invariants checked after every step.</summary>
    Monkey,
}
