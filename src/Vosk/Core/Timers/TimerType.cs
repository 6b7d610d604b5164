namespace Vosk;

/// <summary>What a timer entry counts.</summary>
#pragma warning disable IDE1006 // enumeration values are lower camel case in the framework
public enum TimerType
{
    /// <summary>Scheduler steps.</summary>
    frame = 1,

    /// <summary>Wall-clock milliseconds.</summary>
    time = 2,
}
#pragma warning restore IDE1006
