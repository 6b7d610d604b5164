using System.Reflection;
using System.Runtime.ExceptionServices;

namespace WholeCake.Harness;

/// <summary>
/// <c>WholeCake --leaderboard [service options]</c> runs the leaderboard service's own program in this process.
/// A release is one single-file executable: the service's code is inside it (the game runs it in-process), so
/// the release's <c>Leaderboard</c> launcher starts it this way instead of shipping a second copy of the runtimes.
/// </summary>
public static class LeaderboardCommand
{
    public const string c_option = "--leaderboard";

    /// <summary>False when the arguments do not start with the option; otherwise the service's exit code.</summary>
    public static bool TryRun(IReadOnlyList<string> args, out int exitCode)
    {
        exitCode = 0;
        if (args.Count == 0 || args[0] != c_option)
        {
            return false;
        }
        MethodInfo entry = typeof(Leaderboard.LeaderboardServer).Assembly.EntryPoint
            ?? throw new InvalidOperationException("the leaderboard assembly has no entry point");
        try
        {
            exitCode = (int)entry.Invoke(null, [args.Skip(1).ToArray()])!;
        }
        catch (TargetInvocationException exception) when (exception.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(exception.InnerException).Throw();
        }
        return true;
    }
}
