/// <summary>
/// The player's save record. Public fields only: their names are the stored JSON member names and their
/// declaration order is the stored order, so neither may change without breaking existing saves.
/// Collections are read through <see cref="StorageMgr"/>, which owns the day and week scoping.
/// </summary>
public sealed class StorageBase
{
    public bool musicEnable = true;
    public bool soundEnable = true;
    public bool isNewPlayer = true;
    public int enterGameState;
    public List<string> noviceList = new();
    public bool hasShowPrivacy;
    public int level = 1;
    public float exp;
    public int maxScore;
    public int gold;
    public List<int> _curCakeList = new();
    public Dictionary<int, bool> _myCakeDic = new();
    public Dictionary<int, int> _specialCakeDic = new();
    public int nextUnlockCake = 2;
    public Dictionary<string, int[]> _dailyTask = new();
    public Dictionary<string, int[]> _dailyGet = new();
    public Dictionary<string, bool[]> _weeklyTask = new();
    public Dictionary<string, bool[]> _weeklyChest = new();
    public Dictionary<string, float> _dailyExp = new();
    public Dictionary<string, bool> _dailygift = new();
    public Dictionary<string, int> _dailyTurnTable = new();
    public Dictionary<int, List<int>> waitCakeList = new();
    public List<List<List<int>>> tableCakeList = new();
    public List<Cell> removeCakePosList = new();
    public int curScore;
    public int aimScore = 50;
    public int combos;
    public Dictionary<string, int> propBuyTimes = NewPropCounter();
    public Dictionary<string, int> propUseTimes = NewPropCounter();
    public int playTime;
    public int reviveTimes;
    public int composeCoin;
    public bool newRoundGame = true;
    public int moveTrayTimes;
    public int eliminateTimes;
    public List<string> infoList = new();
    public Dictionary<string, int> propNum = NewPropCounter();
    public int bigHammerCount;

    /// <summary>The best score as it stood when this round began (−1: not known, a record from before it was kept).</summary>
    public int roundStartBest = -1;

    /// <summary>The longest chain of cleared cakes in this round.</summary>
    public int bestCombo;

    /// <summary>Coins paid into the purse while this round ran (rank-up rewards, chest and wheel gold).</summary>
    public int roundCoins;

    /// <summary>A counter per round prop, all at zero: "hammer", "reset", "move".</summary>
    public static Dictionary<string, int> NewPropCounter() => new()
    {
        ["hammer"] = 0,
        ["reset"] = 0,
        ["move"] = 0,
    };
}
