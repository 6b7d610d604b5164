using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using WholeCake.Autoplay;
using WholeCake.Harness;

namespace WholeCake.Bench;

/// <summary>
/// A full headless round in a running game: the bot plays one whole round through the pointer (up to
/// <see cref="c_placements"/> placements, lost rounds revived or given up through the game's screens) and
/// starts the next. The session, its start-up and the first launch's tutorial are set up beforehand.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class RoundBench
{
    public const int c_placements = 300;
    public const int c_seed = 7;

    private string? _folder;
    private GameSession? _session;
    private PointerDriver? _driver;
    private AutoplayBot? _bot;
    private long _steps;
    private int _rounds;

    /// <summary>The data folder on the temp folder's disk instead of the scratch folder in memory (where there is one).</summary>
    [Params(false, true)]
    public bool SaveOnDisk { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = SaveOnDisk ? Path.Combine(Path.GetTempPath(), "wholecake-bench-" + Guid.NewGuid().ToString("N")) : BenchSession.NewFolder();
        Directory.CreateDirectory(_folder);
        _session = GameSession.Start(BenchSession.Options(_folder, c_seed), wallClock: false);
        Engine.Scene.RethrowErrors = true;
        _driver = new PointerDriver(new HeadlessHost(_session.Loop, null));
        _bot = new AutoplayBot(_driver, c_seed) { MaxPlacements = 20 };
        _bot.Play(1, AutoplayBot.StepBudget(1, 20));
        _bot.MaxPlacements = c_placements;
    }

    [Benchmark]
    public long FullHeadlessRound()
    {
        long before = _driver!.Steps;
        _bot!.Play(_bot.Keeper.Rounds.Count + 1, AutoplayBot.StepBudget(1, c_placements));
        _steps += _driver.Steps - before;
        _rounds++;
        return _driver.Steps - before;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_rounds > 0)
        {
            BenchFigures.Record(SaveOnDisk ? "roundStepsDisk" : "roundSteps", (double)_steps / _rounds);
        }
        _session?.Dispose();
        if (_folder is not null)
        {
            BenchSession.DeleteFolder(_folder);
        }
    }
}
