namespace Engine.Window;

/// <summary>
/// What happens when the display fails the window in a way nothing can recover from (the window library
/// cannot open it mid-start, or the connection is lost): <see cref="Report"/> gets one line, then the process
/// ends with exit code 1. The executable sets <see cref="Report"/> to word the line its own way.
/// </summary>
public static class WindowFailure
{
    public const int c_exitCode = 1;

    /// <summary>Says why the window failed (the reason, without a full stop); by default on stderr.</summary>
    public static Action<string> Report { get; set; } = reason => Console.Error.WriteLine("The window failed: " + reason + ".");

    internal static void Fail(string reason)
    {
        try
        {
            Report(reason);
            Console.Error.Flush();
            Console.Out.Flush();
        }
        finally
        {
            Environment.Exit(c_exitCode);
        }
    }
}
