using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Vosk;
using WholeCake.Harness;

namespace WholeCake.Autoplay;

/// <summary>
/// Random pointer events for a seeded number of events: taps (and presses held a while) on any visible hit
/// target of the canvases, drags of waiting plates to random cells or anywhere, and loose presses, moves and
/// releases on the screen, across whatever screens the game shows. After every fixed step no exception may
/// have escaped (errors are rethrown), the board's invariants must hold (<see cref="BoardInvariants"/>),
/// slices must be accounted for (<see cref="SliceLedger"/>), and every save must be the live record
/// (<see cref="SaveChecker"/>). A lost board with no revive dialog to press is carried on the way the bot
/// does, so the monkey never idles on a dead screen.
/// </summary>
public sealed class MonkeyRun
{
    /// <summary>Wall-clock seconds between progress lines (output pacing only; the run itself is on the virtual clock).</summary>
    public const double c_progressSeconds = 5;

    private readonly Random _random;
    private readonly PointerDriver _driver;
    private readonly RoundKeeper _keeper;
    private readonly SliceLedger _ledger = new();
    private readonly SortedSet<string> _screens = new(StringComparer.Ordinal);
    private SaveChecker? _saves;
    private int _events;
    private int _taps;
    private int _drags;
    private readonly TextWriter _progress;

    private MonkeyRun(IRunHost host, int seed, TextWriter progress)
    {
        _progress = progress;
        _random = new Random(seed);
        _driver = new PointerDriver(host, AfterStep);
        _keeper = new RoundKeeper(_driver, "monkey");
    }

    /// <summary>Runs a fresh game session with the options and sends the events; a progress line every few seconds.</summary>
    public static MonkeyReport Play(RunOptions options, int events, int seed, TextWriter? progress = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var session = GameSession.Start(options, wallClock: false);
        bool rethrow = Scene.RethrowErrors;
        Scene.RethrowErrors = true;
        try
        {
            return new MonkeyRun(new HeadlessHost(session.Loop, options.Steps), seed, progress ?? TextWriter.Null).Run(events);
        }
        finally
        {
            Scene.RethrowErrors = rethrow;
        }
    }

    private MonkeyReport Run(int events)
    {
        string? failure = null;
        try
        {
            // The game adopts its record on the first frame; from then on every save is checked.
            _driver.Step();
            _saves = SaveChecker.Install();
            _ledger.Reset(AllGlobal.storage);
            long nextProgress = Stopwatch.GetTimestamp() + (long)(c_progressSeconds * Stopwatch.Frequency);
            while (_events < events && !_driver.Stopped)
            {
                NextEvent(events);
                KeepGoing();
                if (Stopwatch.GetTimestamp() >= nextProgress)
                {
                    _progress.WriteLine(string.Create(CultureInfo.InvariantCulture, $"monkey: {_events:N0} of {events:N0} events, {_screens.Count} screens seen"));
                    nextProgress = Stopwatch.GetTimestamp() + (long)(c_progressSeconds * Stopwatch.Frequency);
                }
            }
            if (PointerInput.IsDown)
            {
                PointerInput.Up();
                _driver.Step();
            }
        }
        catch (InvariantException exception)
        {
            failure = $"after {_events} events, step {_driver.Steps}: {exception.Message}";
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            failure = $"after {_events} events, step {_driver.Steps}: {exception.GetType().Name} escaped: {exception}";
        }
        return new MonkeyReport(_events, _driver.Steps, _taps, _drags, _saves?.Saves ?? 0, _keeper.Rounds.Count,
            _ledger.CakesOffTable, [.. _screens], failure);
    }

    private void AfterStep()
    {
        foreach (string view in ViewMgr.OpenViewNames)
        {
            _screens.Add(view);
        }
        if (BoardProbe.Board is not null)
        {
            _screens.Add("board");
        }
        BoardInvariants.Check(AllGlobal.storage);
        _ledger.Check(AllGlobal.storage);
        if (_saves?.Failure is string failure)
        {
            throw new InvariantException(failure);
        }
    }

    private void NextEvent(int budget)
    {
        double roll = _random.NextDouble();
        if (roll < 0.35)
        {
            TapSomething();
        }
        else if (roll < 0.60)
        {
            DragPlate(budget);
        }
        else if (roll < 0.90)
        {
            LoosePointer();
        }
        else
        {
            _driver.Step(_random.Next(1, 80));
        }
    }

    /// <summary>A press and release (sometimes held a few steps) on a random visible hit target.</summary>
    private void TapSomething()
    {
        List<UiRect> targets = HitTargets();
        if (targets.Count == 0)
        {
            _driver.Step();
            return;
        }
        UiRect target = targets[_random.Next(targets.Count)];
        Vector2[] corners = target.GetScreenCorners();
        Vector2 point = Vector2.Lerp(Vector2.Lerp(corners[0], corners[3], Fraction()), Vector2.Lerp(corners[1], corners[2], Fraction()), Fraction());
        Release();
        PointerInput.Down(point);
        _events++;
        _driver.Step(_random.Next(0, 3));
        PointerInput.Up(point);
        _events++;
        _taps++;
        _driver.Step(_random.Next(1, 6));
    }

    /// <summary>A waiting plate pressed and carried to a random cell or a random point, released or not.</summary>
    private void DragPlate(int budget)
    {
        GameMgr? board = BoardProbe.Board;
        GameInput? input = BoardProbe.Input;
        Camera? camera = Camera.Main;
        if (board is null || input is null || camera is null || board._waitSp3Dic.Count == 0)
        {
            LoosePointer();
            return;
        }
        List<int> slots = [.. board._waitSp3Dic.Keys.Order()];
        int slot = slots[_random.Next(slots.Count)];
        var cell = new Cell(_random.Next(-1, BoardProbe.c_width + 1), _random.Next(-1, BoardProbe.c_height + 1));
        Vector3 at = camera.WorldToScreen(board._waitCakePosList[slot]);
        Vector2 press = new Vector2(at.X, at.Y) + Jitter(12f);
        Vector2 release = input.DragScreenPoints(slot, cell) is (_, Vector2 onCell) && _random.NextDouble() < 0.8
            ? onCell + Jitter(6f)
            : RandomScreenPoint();
        Release();
        PointerInput.Down(press);
        _events++;
        _driver.Step();
        int moves = _random.Next(1, 10);
        for (int i = 1; i <= moves && _events < budget; i++)
        {
            PointerInput.Move(Vector2.Lerp(press, release, (float)i / moves));
            _events++;
            _driver.Step();
        }
        if (_random.NextDouble() < 0.9)
        {
            PointerInput.Up(release);
            _events++;
        }
        _drags++;
        _driver.Step();
    }

    /// <summary>A press, a move or a release anywhere on the screen.</summary>
    private void LoosePointer()
    {
        Vector2 point = RandomScreenPoint();
        double roll = _random.NextDouble();
        if (!PointerInput.IsDown && roll < 0.5)
        {
            PointerInput.Down(point);
        }
        else if (PointerInput.IsDown && roll < 0.4)
        {
            PointerInput.Up(point);
        }
        else
        {
            PointerInput.Move(point);
        }
        _events++;
        _driver.Step(_random.Next(1, 4));
    }

    /// <summary>A lost board with no dialog, or a long time without a board: carry on like a player would.</summary>
    private void KeepGoing()
    {
        if (ViewMgr.IsOpen(BoardProbe.c_reviveView) || ViewMgr.IsOpen(BoardProbe.c_endGameView))
        {
            return;
        }
        if (BoardProbe.Board is GameMgr board)
        {
            if (BoardProbe.IsSettled(board) && !BoardProbe.CanGoOn(AllGlobal.storage.tableCakeList, AllGlobal.storage.waitCakeList))
            {
                Release();
                _keeper.OnLost();
            }
            return;
        }
        _keeper.HandleScreensWithoutBoard();
    }

    private void Release()
    {
        if (PointerInput.IsDown)
        {
            PointerInput.Up();
            _events++;
        }
    }

    private List<UiRect> HitTargets()
    {
        var targets = new List<UiRect>();
        foreach (UiCanvas canvas in UiCanvas.Shown)
        {
            Collect(canvas.Transform, targets);
        }
        return targets;
    }

    private static void Collect(Transform node, List<UiRect> targets)
    {
        foreach (Transform child in node.Children)
        {
            SceneObject obj = child.SceneObject;
            if (!obj.IsAlive || !obj.ActiveSelf)
            {
                continue;
            }
            if (obj.GetComponent<UiRect>() is UiRect rect
                && obj.Components.Any(c => c is UiGraphic { Enabled: true, HitTarget: true }))
            {
                targets.Add(rect);
            }
            Collect(child, targets);
        }
    }

    private float Fraction() => (float)_random.NextDouble();

    private Vector2 Jitter(float radius) => new((Fraction() * 2f - 1f) * radius, (Fraction() * 2f - 1f) * radius);

    private Vector2 RandomScreenPoint() => new(Fraction() * Engine.Screen.Width, Fraction() * Engine.Screen.Height);
}
