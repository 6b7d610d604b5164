using Timer = Vosk.Timer;

/// <summary>
/// A level's chest: its size (66 %, 33 %, 1 %) and its prizes, drawn and paid 2 seconds after the level is
/// reached, as the level-up's own hand-over always did, whether or not the level-up is on the screen yet (it may
/// wait its turn behind an unlock). So the game's random numbers come in the same order however the
/// celebrations take turns; a screen rebuilt before then (a round given up at once) cancels it as it did. The
/// chest screen then shows what was paid.
/// </summary>
public sealed class LevelChest
{
    private int _chestId;
    private List<PaidPrize>? _prizes;

    private LevelChest()
    {
    }

    /// <summary>Whether the chest has been drawn and paid.</summary>
    public bool drawn => _prizes is not null;

    public int chestId => _chestId;

    public IReadOnlyList<PaidPrize> prizes => _prizes ?? [];

    /// <summary>A chest for the level just reached; it is drawn and paid on the level-up's hand-over clock.</summary>
    public static LevelChest Earn()
    {
        var chest = new LevelChest();
        Timer.Once(UpgradeView.c_fireworksMs, null, _ => Timer.Once(UpgradeView.c_handOverMs, null, _ => chest.DrawNow()));
        return chest;
    }

    /// <summary>Draws and pays the chest now unless it was already.</summary>
    public LevelChest DrawNow()
    {
        if (_prizes is null)
        {
            _chestId = UpgradeView.ChestIdFor(Engine.Randomness.Range(0, 100));
            _prizes = ChestOpenView.PayPrizes(_chestId, ChestOpenView.c_levelChest);
        }
        return this;
    }
}
