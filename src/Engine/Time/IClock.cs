namespace Engine;

/// <summary>The one source of time of the engine (wall clock in the window, virtual clock headless).</summary>
public interface IClock
{
    /// <summary>Current moment in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>Time since the clock started.</summary>
    TimeSpan Elapsed { get; }
}
