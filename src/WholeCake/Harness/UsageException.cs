namespace WholeCake.Harness;

/// <summary>A bad option, script line or argument; reported as one line and exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
