using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// One celebration at a time: a cake unlock (with its rank-up), a level-up, its chest and the HUD's tip banners
/// wait here and each opens only once the one before has closed and no dialog is in motion, the waiting ones in
/// the order of <see cref="CelebrationKind"/>. What the game's rules do (the level raised, the kind unlocked, the
/// prizes drawn) happens when it happens; only the showing waits. A level-up or a chest also waits for the
/// board's chain and the unlock bar to come to rest, so an unlock the chain is still bringing goes first.
/// </summary>
public static class CelebrationQueue
{
    private sealed record Entry(CelebrationKind kind, long order, Func<Func<bool>?> open);

    private static readonly List<Entry> _waiting = [];
    private static Func<bool>? _playing;
    private static CelebrationKind? _playingKind;
    private static long _order;
    private static int _pumpId;

    /// <summary>
    /// Whether a celebration is showing or waiting to show: whoever plays for the player (the bot, a script) waits
    /// for it as it waits for a dialog.
    /// </summary>
    public static bool busy => _playing is not null || _waiting.Count > 0;

    /// <summary>
    /// Whether a celebration other than a tip banner shows or waits: the round is held for it (a tip banner stands
    /// beside the board and holds nothing).
    /// </summary>
    public static bool holdsRound =>
        (_playing is not null && _playingKind != CelebrationKind.tips) || _waiting.Any(entry => entry.kind != CelebrationKind.tips);

    /// <summary>The kind showing now, if any.</summary>
    public static CelebrationKind? playing => _playingKind;

    /// <summary>
    /// Queues a celebration. <paramref name="open"/> shows it and returns what tells whether it still plays
    /// (null: it could not open, the next may go). A dialog's celebration plays while its view is open or fading.
    /// </summary>
    public static void Add(CelebrationKind kind, Func<Func<bool>?> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        _waiting.Add(new Entry(kind, _order++, open));
        Pump();
    }

    /// <summary>Queues a dialog's celebration: it plays while the view is open and while it fades out.</summary>
    public static void AddDialog(CelebrationKind kind, string viewName, Func<bool> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        Add(kind, () => open() ? () => ViewMgr.IsOpen(viewName) || DialogMotion.IsFading(viewName) : null);
    }

    /// <summary>Forgets everything (the screen is being rebuilt: whatever waited has nothing left to show on).</summary>
    public static void Clear()
    {
        _waiting.Clear();
        _playing = null;
        _playingKind = null;
        if (_pumpId != 0)
        {
            Timer.ClearById(_pumpId);
            _pumpId = 0;
        }
    }

    // Looks now, then every step while anything shows or waits. The loop is started afresh each time: a screen
    // rebuilt in between clears every timer, this one's too.
    private static void Pump()
    {
        if (_pumpId != 0)
        {
            Timer.ClearById(_pumpId);
            _pumpId = 0;
        }
        Next();
        if (busy)
        {
            // Ids only grow, so a cleared id is never another timer's.
            _pumpId = Timer.FrameLoop(1, null, _ =>
            {
                Next();
                if (!busy)
                {
                    Timer.ClearById(_pumpId);
                    _pumpId = 0;
                }
            });
        }
    }

    // Opens the next waiting celebration when the screen is free; opening may queue more (a hand-over).
    private static void Next()
    {
        if (_playing is not null && _playing())
        {
            return;
        }
        _playing = null;
        _playingKind = null;
        while (_waiting.Count > 0 && ScreenFree())
        {
            Entry next = _waiting.OrderBy(entry => entry.kind).ThenBy(entry => entry.order).First();
            if (!Ready(next.kind))
            {
                return;
            }
            _waiting.Remove(next);
            _playingKind = next.kind;
            _playing = next.open();
            if (_playing is not null)
            {
                return;
            }
            _playingKind = null;
        }
    }

    // No dialog open and none in motion: a celebration never opens over another dialog.
    private static bool ScreenFree() =>
        !ViewMgr.OpenViewNames.Any(DialogMotion.IsDialog) && !DialogMotion.inMotion;

    // An unlock opens at once: the round goes on under it and its moment is the game's. A level-up and what follows
    // wait for the chain to end and the points in flight to land, so an unlock the chain still brings goes first.
    private static bool Ready(CelebrationKind kind) =>
        kind == CelebrationKind.unlock
        || ((Global.inGameView is not { IsAlive: true } hud || !hud.unlockBarBusy)
            && (Global.gameMgr is not { IsAlive: true } board
                || (!board._isInCheckCake && AllGlobal.storage.removeCakePosList.Count == 0)));
}
