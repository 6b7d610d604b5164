/*
 * Turns the command line into one unattended run and the run's outcome into an exit code. TryRun
 * parses the arguments, hands over to RunAutoplay or RunMonkey, and maps exceptions to codes. Its
 * finally block then restores the shared log switch and removes the scratch folder, whether the
 * run succeeded or threw.
 */
using Engine;
using WholeCake.Harness;

namespace WholeCake.Autoplay;

/// <summary>
/// The executable's entry for unattended runs: <c>--autoplay N</c> and <c>--monkey EVENTS</c>. Exit codes:
/// 0 done, 1 an invariant broke or an exception escaped (monkey, autoplay), 2 a bad option.
/// </summary>
public static class AutoplayCommand
{
    public const int c_exitOk = 0;
    public const int c_exitFailed = 1;
    public const int c_exitUsage = 2;

    /// <summary>False when the arguments ask for neither; otherwise runs and gives the exit code.</summary>
    public static bool TryRun(IReadOnlyList<string> args, TextWriter output, TextWriter errors, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        AutoplayOptions? options;
        try
        {
            options = AutoplayOptions.TryParse(args);
            // Only a folder the caller named is checked; a scratch folder comes from the parser
            // itself.
            if (options is not null && options.TempDataDir is null)
            {
                DataDirCheck.ThrowIfUnusable(options.Run.DataDir);
            }
        }
        catch (UsageException exception)
        {
            errors.WriteLine("WholeCake: " + exception.Message);
            exitCode = c_exitUsage;
            // True although nothing was played: the arguments were meant for this command, so the
            // caller should exit with the code.
            return true;
        }
        if (options is null)
        {
            exitCode = c_exitOk;
            return false;
        }
        // Quiet by default: the round lines, progress and the table; the log stays in log.txt.
        bool echoLog = EngineLog.WriteToStderr;
        // The switch is static and outlives the run, hence the saved value put back in the finally
        // block.
        EngineLog.WriteToStderr = options.Run.Verbose;
        try
        {
            exitCode = options.Mode == AutoplayMode.Autoplay ? RunAutoplay(options, output) : RunMonkey(options, output, errors);
        }
        catch (UsageException exception)
        {
            // Another game runs on the data folder.
            errors.WriteLine("WholeCake: " + exception.Message);
            exitCode = c_exitUsage;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            errors.WriteLine("WholeCake: " + options.Mode.ToString().ToLowerInvariant() + " failed: " + exception);
            exitCode = c_exitFailed;
        }
        finally
        {
            EngineLog.WriteToStderr = echoLog;
            DeleteTemp(options.TempDataDir);
        }
        return true;
    }

    private static int RunAutoplay(AutoplayOptions options, TextWriter output)
    {
        output.WriteLine($"autoplay: {options.Count} rounds, seed {options.Seed}");
        // No failure result to test here: a run that exceeds its step budget throws, and TryRun
        // turns that into code 1.
        AutoplaySummary summary = AutoplayRun.Play(options.Run, options.Count, options.Seed, output);
        output.WriteLine(summary.Table());
        return c_exitOk;
    }

    private static int RunMonkey(AutoplayOptions options, TextWriter output, TextWriter errors)
    {
        output.WriteLine($"monkey: {options.Count} events, seed {options.Seed}");
        MonkeyReport report = MonkeyRun.Play(options.Run, options.Count, options.Seed, output);
        output.WriteLine(report.Table());
        // A broken run comes back inside the report, so its table is printed before the failure is
        // written and code 1 returned.
        if (report.Failure is not null)
        {
            errors.WriteLine("WholeCake: monkey: " + report.Failure);
            return c_exitFailed;
        }
        return c_exitOk;
    }

    private static void DeleteTemp(string? folder)
    {
        // Null means the caller chose the data folder, which must survive the run.
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }
        // Called from a finally block, where an escaping exception would replace the run's exit
        // code, so a folder that cannot be deleted is left behind silently.
        try
        {
            DataFolder.Reset();
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
