using Engine;
using Engine.Window;
using WholeCake.Harness;

namespace WholeCake;

/// <summary>
/// The game: a desktop window by default, or headless on the virtual clock for scripted runs, tests,
/// demos and benchmarks. Exit codes: 0 success, 1 no window can be opened, 2 a bad option, data folder,
/// script line or argument.
/// </summary>
public static class Program
{
    public const int c_exitOk = 0;
    public const int c_exitNoWindow = 1;
    public const int c_exitUsage = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole run; output and errors go to the given writers.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // The leaderboard service's own program, with its own options and output.
        if (LeaderboardCommand.TryRun(args, out int serviceExit))
        {
            return serviceExit;
        }

        try
        {
            args = RunOptions.Expand(args);
        }
        catch (UsageException exception)
        {
            errors.WriteLine("WholeCake: " + exception.Message);
            return c_exitUsage;
        }

        // The bot and the monkey are runs of their own, with their own options and summary.
        if (Autoplay.AutoplayCommand.TryRun(args, output, errors, out int autoplayExit))
        {
            return autoplayExit;
        }

        bool echoLog = EngineLog.WriteToStderr;
        try
        {
            RunOptions options = RunOptions.Parse(args);
            if (options.Help)
            {
                output.WriteLine(RunOptions.Usage);
                return c_exitOk;
            }
            if (options.Version)
            {
                output.WriteLine(ProgramVersion.Line);
                return c_exitOk;
            }
            DataDirCheck.ThrowIfUnusable(options.DataDir);
            DataDirCheck.ThrowIfUnusable("--shots", options.ShotsDir);
            IReadOnlyList<ScriptCommand>? script = options.ScriptPath is null ? null : ReadScript(options.ScriptPath);
            if (options.Headless && script is null && options.Steps is null)
            {
                throw new UsageException("--headless needs --steps N or --script FILE");
            }
            EngineLog.WriteToStderr = options.Verbose;
            return options.Headless ? RunHeadless(options, script, output) : RunWindow(options, script, output, errors);
        }
        catch (UsageException exception)
        {
            errors.WriteLine("WholeCake: " + exception.Message);
            return c_exitUsage;
        }
        catch (WindowUnavailableException exception)
        {
            errors.WriteLine("WholeCake: no window can be opened here (" + exception.Message + "); run with --headless --steps N or on a desktop");
            return c_exitNoWindow;
        }
        finally
        {
            EngineLog.WriteToStderr = echoLog;
        }
    }

    private static IReadOnlyList<ScriptCommand> ReadScript(string path) => ScriptParser.Parse(ScriptFile.Read(path));

    private static int RunHeadless(RunOptions options, IReadOnlyList<ScriptCommand>? script, TextWriter output)
    {
        using var session = GameSession.Start(options, wallClock: false);
        var host = new HeadlessHost(session.Loop, options.Steps);
        Drive(host, script, options.ShotsDir, output);
        return c_exitOk;
    }

    private static int RunWindow(RunOptions options, IReadOnlyList<ScriptCommand>? script, TextWriter output, TextWriter errors)
    {
        // A display that fails the window past the point of recovery (it went away) ends the run with code 1.
        WindowFailure.Report = reason =>
        {
            Vosk.StorageMgr.Flush();
            errors.WriteLine("WholeCake: the window failed (" + reason + ")");
        };
        bool scripted = script is not null;
        var (session, window) = WindowLaunch.Open(options, scripted);
        using var sessionScope = session;
        using var windowScope = window;
        var host = new WindowHost(session.Loop, window, options.Steps);
        Drive(host, script, options.ShotsDir, output);
        window.Close();
        return c_exitOk;
    }

    /// <summary>Plays the script on the host, or without one steps it until it stops.</summary>
    private static void Drive(IRunHost host, IReadOnlyList<ScriptCommand>? script, string? shotsDir, TextWriter output)
    {
        if (script is not null)
        {
            new ScriptRunner(host, shotsDir, output).Run(script);
            return;
        }
        while (host.Step())
        {
        }
    }
}
