#pragma warning disable IDE1006 // enumeration values in lower camel case, as the game names them

/// <summary>The double-score button's states: off, running (score doubled) and cooling down.</summary>
public enum TurboState
{
    off,
    running,
    coolDown,
}
