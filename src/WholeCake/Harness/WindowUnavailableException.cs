namespace WholeCake.Harness;

/// <summary>No display to open the game's window on; reported as one line and exit code 1.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
