using System.Diagnostics;
using Engine;
using WholeCake.Harness;

namespace WholeCake.Autoplay;

/// <summary>An autoplay run in this process: a game session on the virtual clock played by the bot.</summary>
public static class AutoplayRun
{
    /// <summary>
    /// Plays the rounds, printing a line per round to <paramref name="output"/>; the figures of the run. Throws
    /// <see cref="StepBudgetSpentException"/> past <paramref name="stepBudget"/> fixed steps (by default
    /// <see cref="AutoplayBot.StepBudget"/> of the rounds and placements).
    /// </summary>
    public static AutoplaySummary Play(RunOptions options, int rounds, int seed, TextWriter output, int maxPlacements = AutoplayBot.c_maxPlacements,
        long? stepBudget = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var clock = Stopwatch.StartNew();
        using var session = GameSession.Start(options, wallClock: false);
        bool rethrow = Scene.RethrowErrors;
        Scene.RethrowErrors = true;
        try
        {
            var driver = new PointerDriver(new HeadlessHost(session.Loop, options.Steps));
            var bot = new AutoplayBot(driver, seed) { MaxPlacements = maxPlacements };
            bot.Keeper.RoundEnded = round => output.WriteLine(AutoplaySummary.RoundLine(round));
            driver.Step();
            int firstKind = AllGlobal.storage.nextUnlockCake;
            bot.Play(rounds, stepBudget ?? AutoplayBot.StepBudget(rounds, maxPlacements));
            return new AutoplaySummary(bot.Keeper.Rounds, driver.Steps, clock.Elapsed.TotalSeconds,
                AllGlobal.storage.nextUnlockCake - firstKind, bot.Drops, bot.PropsUsed);
        }
        finally
        {
            Scene.RethrowErrors = rethrow;
        }
    }
}
