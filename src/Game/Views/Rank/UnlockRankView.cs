using System.Globalization;
using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field names fixed by the game's vocabulary (_nextUnlockCake, _removeId, _getCoins)

/// <summary>
/// The rank-up screen after a cake kind is unlocked in a round: the new kind and the round score, the running
/// score uploaded, the player's neighbours rolling past, then the player's own row. Continue grants the coins
/// shown, hands the round back (the retired kind's banner, the board removes it).
/// </summary>
public sealed class UnlockRankView : SpriteBehaviour
{
    public const string c_viewName = "UnlockRankView";
    public const int c_rollCount = 9;
    public const int c_rollSteps = 8;
    public const float c_rollDistance = 259f;
    public const int c_popSteps = 15;
    public const int c_slotCount = 5;

    /// <summary>What the card says where the ranks would be when the leaderboard cannot be reached.</summary>
    public const string c_offlineText = "离线中,排名稍后更新";

    /// <summary>Steps the card waits for the leaderboard's reply before it says it is offline.</summary>
    public const int c_replySteps = 60;

    private bool _replied;

    public int _nextUnlockCake;
    public int _removeId = -1;
    public int _getCoins;

    private int _rolls;
    private bool _continued;

    private static StorageBase storage => AllGlobal.storage;

    /// <summary>The coins offered for unlocking a kind.</summary>
    public static int CoinsFor(int kind) => (kind * 5) + 50;

    public void Init(int nextUnlockCake, int removeId)
    {
        _nextUnlockCake = nextUnlockCake;
        _removeId = removeId;
        _getCoins = CoinsFor(nextUnlockCake);
    }

    protected override void OnCreated() => Global.UnlockRankView = this;

    protected override void OnStart()
    {
        LoadView();
        SoundMgr.PlaySound("rankUp");
        // The climb is celebrated as the level-up and the unlock are: one volley of fireworks.
        UpgradeView.AddFireworksVolley(SceneObject);
    }

    public void LoadView()
    {
        int kind = Math.Min(_nextUnlockCake, CakeData.c_maxNormalCakeId);
        if (Find("cakebg/cake")?.GetComponent<UiImage>() is { } cake)
        {
            cake.Picture = Image2D.GetSpriteSource("cake/" + kind.ToString(CultureInfo.InvariantCulture) + ".png");
        }
        SetText("cakebg/scoreTxt", Number(storage.curScore));
        SetText("goldTxt", "+" + Number(_getCoins));
        Find("authorizeBtn")?.SetActive(false);
        if (Find("rankbg/myRank") is { } myRank)
        {
            // Until the reply: the player as far as known here.
            RankRowView.SetText(myRank.Transform, "nameTxt", rank._nickName);
            RankRowView.SetText(myRank.Transform, "scoreTxt", Number(storage.curScore));
        }
        if (Find("continue") is { } button)
        {
            new Image2D(button).AddClickFun(OnContinue);
        }

        _rolls = 0;
        if (!rank._isInit)
        {
            // No leaderboard in this run (offline, or not set up yet): say so instead of an empty rank.
            ShowOffline();
            return;
        }
        rank.UpdateCurRank(() => rank.GetRankData(ShowRows));
        Timer.FrameOnce(c_replySteps, SceneObject, _ =>
        {
            if (!_replied)
            {
                ShowOffline();
            }
        });
        Roll();
    }

    /// <summary>The card without ranks: the player's row without a number, and the offline words over the list.</summary>
    public void ShowOffline()
    {
        if (!IsAlive || _replied)
        {
            return;
        }
        Find("rankbg/rankBox")?.SetActive(false);
        if (Find("rankbg/myRank") is { } myRank)
        {
            RankRowView.SetText(myRank.Transform, "rankTxt", string.Empty);
            myRank.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        if (Find("rankbg/offline") is { } words)
        {
            words.SetActive(true);
            SetText("rankbg/offline", c_offlineText);
        }
    }

    /// <summary>The reply rows: the player's row in "myRank", the neighbours in the rolling list.</summary>
    public void ShowRows(List<RankData> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (!IsAlive)
        {
            return;
        }
        _replied = true;
        Find("rankbg/rankBox")?.SetActive(true);
        Find("rankbg/offline")?.SetActive(false);
        Find("authorizeBtn")?.SetActive(false);
        int mine = rows.FindIndex(row => row.openid == rank.playerOpenid);
        if (mine < 0)
        {
            EngineLog.Warn("排行榜中没有玩家:" + rank.playerOpenid);
            return;
        }
        RankData player = rows[mine];
        int gained = rank._myRankData.rank - player.rank;
        rank._myRankData = player;
        if (gained > 0 && Find("rankbg/rankup") is { } rankUp)
        {
            rankUp.SetActive(true);
            RankRowView.SetText(rankUp.Transform, "upCount", Number(gained));
        }

        if (rows.Count == 3)
        {
            player = rows[1];
            mine = 1;
        }
        RankData?[] slots = Slots(rows, mine);
        if (Find("rankbg/myRank") is { } myRank)
        {
            RankRowView.Show(myRank.Transform, player);
        }
        Transform? list = Find("rankbg/rankBox/list")?.Transform;
        for (int i = 0; i < c_slotCount && list is not null && i < list.ChildCount; i++)
        {
            Transform slot = list.GetChild(i);
            slot.SceneObject.SetActive(slots[i] is not null);
            if (slots[i] is { } row)
            {
                RankRowView.Show(slot, row);
            }
        }
    }

    /// <summary>
    /// The list's slots, each row once: at rest the window shows slot 2 above the player's bar and slot 3 below
    /// it, so the rows ranked above the player fill slots 2, 1, 0 upwards and those below fill 3 and 4; a slot
    /// without a row stays empty.
    /// </summary>
    public static RankData?[] Slots(IReadOnlyList<RankData> rows, int mine)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var slots = new RankData?[c_slotCount];
        for (int i = 0; i < rows.Count; i++)
        {
            int slot = i < mine ? i - mine + 3 : i - mine + 2;
            if (i != mine && slot is >= 0 and < c_slotCount)
            {
                slots[slot] = rows[i];
            }
        }
        return slots;
    }

    /// <summary>Adds the offered coins to the purse (once) and saves.</summary>
    public void AddCoin()
    {
        storage.gold = Saturating.Add(storage.gold, _getCoins);
        PrizePayer.RoundCoins(storage, _getCoins);
        StorageMgr.Save();
        SoundMgr.PlaySound("gold");
    }

    public void OnContinue()
    {
        if (_continued)
        {
            return;
        }
        _continued = true;
        Timer.ClearByObj(SceneObject);
        sdk.SendNoviceEvent(SdkNoviceEvent.c_rankContinue);
        AddCoin();
        Vector2? shownAt = Find("goldTxt") is { } gold ? new Sprite2D(gold).globalCetPos : null;
        if (Global.topView is { IsAlive: true } top)
        {
            top.UpdateGoldView();
        }
        if (shownAt is { } at)
        {
            CoinFlight.Fly(at, _getCoins);
        }
        ViewMgr.CloseView(c_viewName);
        if (Global.inGameView is { IsAlive: true } hud)
        {
            hud.ShowCakeTips(_removeId);
        }
        if (Global.gameMgr is { IsAlive: true } board)
        {
            board.unlockDestroyCake(_removeId);
        }
    }

    private void Roll()
    {
        if (Find("rankbg/rankBox/list") is not { } listObj)
        {
            return;
        }
        var list = new Sprite2D(listObj);
        var aim = new EaseDic();
        aim.Add("y", list.y + c_rollDistance);
        Tween.FrameTo(SceneObject, list, aim, c_rollSteps, EaseFun.linearNone, () =>
        {
            list.y = list.parentHeight / 2f;
            _rolls++;
            if (_rolls < c_rollCount)
            {
                Roll();
            }
            else if (Find("rankbg/myRank") is { } myRank)
            {
                var pop = new EaseDic();
                pop.Add("scaleVec", new Vector2(1, 1));
                Tween.FrameTo(SceneObject, new Sprite2D(myRank), pop, c_popSteps, EaseFun.linearNone);
            }
        });
    }

    private SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    private void SetText(string path, string text)
    {
        if (Find(path)?.GetComponent<UiText>() is { } label)
        {
            label.Text = text;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
