using System.Globalization;
using Engine;
using Vosk;

#pragma warning disable CS8981 // the type name is the game's own
#pragma warning disable IDE1006 // the class and its members are named by the game's vocabulary (rank, _openid, canUpdateRank ...)

/// <summary>
/// The online leaderboard: the installation's identity (registered once, kept in the save record), its row on
/// the backend, score uploads and the pages the screens show. Every failure only reaches the engine log; the game
/// plays on without leaderboard data.
/// </summary>
public static class rank
{
    public const string rankTableName = "zimLot";
    public const string userIdTable = "cake_userId";
    public const int updateRankTime = 60000;
    public const string c_avatarPath = "/qorvane/avatar/";
    public const int c_avatarCount = 36;
    public const string c_namePrefix = "用户";

    /// <summary>Prefs key prefix of the identity kept per service (+ <see cref="BackendSettings.serviceKey"/>).</summary>
    public const string c_identityKeyPrefix = "rank.identity.";

    /// <summary>The service's refusals that mean it no longer accepts this identity's writes.</summary>
    public static readonly string[] c_identityRefusals = ["secret required", "secret does not match"];

    public static string _openid = string.Empty;
    public static string _nickName = string.Empty;
    public static string _avatarUrl = string.Empty;
    public static long lastUpdateRankTime;
    public static bool _isInit;

    /// <summary>A new identity was drawn after a refusal; at most once per launch, so a service refusing every id costs one.</summary>
    private static bool _reRegistered;

    /// <summary>The main board's last page (the player and up to five rows above and below).</summary>
    public static List<RankData> _rankData = new();

    /// <summary>The player's last known row (rank 0 until one arrives).</summary>
    public static RankData _myRankData = new();

    private static string _avatarHost = string.Empty;

    /// <summary>
    /// Scheme and host of the avatar pictures, without a trailing slash; unset, the object-storage host. Never the
    /// backend's address: the embedded service moves to a new port every launch and serves no pictures, and a
    /// stored avatar address must stay the same.
    /// </summary>
    public static string avatarHost
    {
        get => _avatarHost.Length > 0 ? _avatarHost : DocumentLink.objectStorageHost;
        set => _avatarHost = (value ?? string.Empty).TrimEnd('/');
    }

    /// <summary>
    /// True when a picture host is set; without one the rows keep their drawn faces instead of asking a host for
    /// files nobody has put there.
    /// </summary>
    public static bool downloadsAvatars => _avatarHost.Length > 0;

    public static string playerOpenid => _openid;

    public static string openid => _openid;

    public static bool isSupportOpenSetting => false;

    /// <summary>A new avatar address: one of the 36 pictures, drawn uniformly.</summary>
    public static string rndAvatar =>
        avatarHost + c_avatarPath + Randomness.Range(1, c_avatarCount + 1).ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>True (and the time remembered) when more than a minute has passed since the last true answer.</summary>
    public static bool canUpdateRank
    {
        get
        {
            long now = EngineTime.UnixMilliseconds;
            if (now - lastUpdateRankTime <= updateRankTime)
            {
                return false;
            }
            lastUpdateRankTime = now;
            return true;
        }
    }

    private static StorageBase storage => AllGlobal.storage;

    /// <summary>
    /// Start-up: the identity, then the row on the backend, then the first board refresh; onSuccess (may be null)
    /// once the page has arrived. Stops quietly (logged) wherever the backend fails.
    /// </summary>
    public static void Init(Action? onSuccess)
    {
        CheckUserInfo(() =>
        {
            AdoptSavedIdentity();
            FirstInitRank(() =>
            {
                _isInit = true;
                EnterFreshRankShow(onSuccess);
            });
        });
    }

    /// <summary>
    /// Makes sure the save holds an identity for the current service, then calls onSuccess: the one kept for this
    /// service when there is one (the game may have played on another service meanwhile), else the saved one,
    /// else a new registration.
    /// </summary>
    public static void CheckUserInfo(Action? onSuccess)
    {
        if (KeptIdentity() is { } kept)
        {
            List<string> info = storage.infoList;
            if (info.Count < 3 || info[0] != kept[0] || info[1] != kept[1] || info[2] != kept[2])
            {
                storage.infoList = [kept[0], kept[1], kept[2], info.Count >= 4 ? info[3] : Number(storage.maxScore)];
                StorageMgr.Save();
            }
            onSuccess?.Invoke();
            return;
        }
        if (storage.infoList.Count >= 3)
        {
            KeepIdentity(storage.infoList);
            onSuccess?.Invoke();
            return;
        }
        Register(onSuccess);
    }

    /// <summary>Creates the player's row unless the backend has it already, then calls onSuccess.</summary>
    public static void FirstInitRank(Action? onSuccess)
    {
        if (PloNet.Instance is not { } net)
        {
            return;
        }
        net.SqlCheck(rankTableName, "openid", _openid, reply =>
        {
            string answer = reply.Trim();
            if (answer.Equals("true", StringComparison.OrdinalIgnoreCase))
            {
                EngineLog.Info("数据已存在");
                onSuccess?.Invoke();
                return;
            }
            if (!answer.Equals("false", StringComparison.OrdinalIgnoreCase))
            {
                // Neither answer: inserting could only duplicate or fail, so wait for the next start-up.
                EngineLog.Warn("检查数据失败:" + Shorten(reply));
                return;
            }
            net.SqlInsert(rankTableName, [_openid, _nickName, _avatarUrl, Number(storage.maxScore)], _ =>
            {
                EngineLog.Info("插入数据成功");
                onSuccess?.Invoke();
            }, message =>
            {
                EngineLog.Warn("插入数据失败:" + message);
                RecoverIdentity(message, onSuccess);
            });
        }, message => EngineLog.Warn("检查数据失败:" + message));
    }

    /// <summary>The player's row with one row above and one below.</summary>
    public static void GetRankData(Action<List<RankData>>? onSuccess) => GetNeighbours(1, onSuccess);

    /// <summary>The player's row with five rows above and five below.</summary>
    public static void GetMainRankData(Action<List<RankData>>? onSuccess) => GetNeighbours(5, onSuccess);

    /// <summary>The first count rows of the board, best first.</summary>
    public static void GetTopRankData(int count, Action<List<RankData>>? onSuccess)
    {
        if (!_isInit || PloNet.Instance is not { } net)
        {
            return;
        }
        net.SqlSortDown(rankTableName, "score", count, reply =>
        {
            List<RankData>? rows = RankJson.ParseRows(reply, count, string.Empty, out string reason);
            if (rows is null)
            {
                EngineLog.Warn("获取排行榜失败:" + reason);
                return;
            }
            onSuccess?.Invoke(rows);
        }, message => EngineLog.Warn("获取排行榜失败:" + message));
    }

    /// <summary>Writes the running round score as the player's board score.</summary>
    public static void UpdateCurRank(Action? onComplete) => UploadScore(storage.curScore, onComplete);

    /// <summary>Writes the best score as the player's board score.</summary>
    public static void UpdateRank(Action? onComplete) => UploadScore(storage.maxScore, onComplete);

    /// <summary>
    /// The board refresh of the game flow and of the end of a round: upload the best score, fetch the main page,
    /// keep it and the player's row, then onSuccess (may be null). Nothing further when the backend fails.
    /// </summary>
    public static void EnterFreshRankShow(Action? onSuccess) => UpdateRank(() => GetMainRankData(page =>
    {
        EngineLog.Info("EnterFreshRankShow++++++++++");
        StoreMainPage(page);
        onSuccess?.Invoke();
    }));

    /// <summary>Keeps a main page and, when the player's row is on it, that row.</summary>
    public static void StoreMainPage(List<RankData> page)
    {
        ArgumentNullException.ThrowIfNull(page);
        _rankData = page;
        if (page.Find(row => row.openid == _openid) is { } mine)
        {
            _myRankData = mine;
        }
    }

    /// <summary>Forgets the session (not the saved identity): as before a start-up.</summary>
    public static void Reset()
    {
        _openid = string.Empty;
        _nickName = string.Empty;
        _avatarUrl = string.Empty;
        lastUpdateRankTime = 0;
        _isInit = false;
        _rankData = new List<RankData>();
        _myRankData = new RankData();
        _reRegistered = false;
    }

    /// <summary>Draws a new id, saves it as the identity (and keeps it for the current service), then calls onSuccess.</summary>
    private static void Register(Action? onSuccess)
    {
        if (PloNet.Instance is not { } net)
        {
            return;
        }
        net.GetNewId(userIdTable, reply =>
        {
            string id = reply.Trim();
            if (!IsUserId(id))
            {
                EngineLog.Warn("获取用户id失败:" + Shorten(reply));
                return;
            }
            storage.infoList = [id, c_namePrefix + id, rndAvatar, Number(storage.maxScore)];
            StorageMgr.Save();
            KeepIdentity(storage.infoList);
            onSuccess?.Invoke();
        }, message => EngineLog.Warn("获取用户id失败:" + message));
    }

    private static void AdoptSavedIdentity()
    {
        List<string> info = storage.infoList;
        _openid = info[0];
        _nickName = info[1];
        _avatarUrl = info[2];
    }

    /// <summary>
    /// After a write the service refused because it does not know this identity (its database was replaced, it is
    /// another service, or the secret was lost): register anew, create the row with the best score, then go on
    /// with then. Other refusals (rate limit, a bad value) change nothing.
    /// </summary>
    private static void RecoverIdentity(string refusal, Action? then)
    {
        if (_reRegistered || !c_identityRefusals.Contains(refusal.Trim(), StringComparer.Ordinal))
        {
            return;
        }
        _reRegistered = true;
        _isInit = false;
        EngineLog.Info("排行榜身份已失效,重新注册");
        Register(() =>
        {
            AdoptSavedIdentity();
            FirstInitRank(() =>
            {
                _isInit = true;
                then?.Invoke();
            });
        });
    }

    private static string IdentityKey => c_identityKeyPrefix + BackendSettings.serviceKey;

    /// <summary>The identity [id, name, avatar] kept for the current service, or null.</summary>
    private static List<string>? KeptIdentity()
    {
        if (!Prefs.HasKey(IdentityKey))
        {
            return null;
        }
        try
        {
            List<string>? kept = System.Text.Json.JsonSerializer.Deserialize(Prefs.GetString(IdentityKey), RankJsonContext.Default.ListString);
            return kept is { Count: 3 } && IsUserId(kept[0]) ? kept : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static void KeepIdentity(List<string> info)
    {
        string text = System.Text.Json.JsonSerializer.Serialize(info.GetRange(0, 3), RankJsonContext.Default.ListString);
        if (Prefs.GetString(IdentityKey) != text)
        {
            Prefs.SetString(IdentityKey, text);
        }
    }

    private static void GetNeighbours(int around, Action<List<RankData>>? onSuccess)
    {
        if (!_isInit || PloNet.Instance is not { } net)
        {
            return;
        }
        net.GetRankAndNeighbors(rankTableName, "openid", _openid, "score", around, around, true, reply =>
        {
            // The player's row and around rows on each side: never more than asked for.
            List<RankData>? rows = RankJson.ParseRows(reply, (2 * around) + 1, _openid, out string reason);
            if (rows is null)
            {
                EngineLog.Warn("获取排行榜失败:" + reason);
                return;
            }
            onSuccess?.Invoke(rows);
        }, message => EngineLog.Warn("获取排行榜失败:" + message));
    }

    private static void UploadScore(int score, Action? onComplete)
    {
        if (!_isInit || PloNet.Instance is not { } net)
        {
            return;
        }
        net.SqlUpdate(rankTableName, "openid", _openid, "score", Number(score), _ =>
        {
            EngineLog.Info("更新分数成功");
            onComplete?.Invoke();
        }, message =>
        {
            EngineLog.Warn("更新分数失败:" + message);
            RecoverIdentity(message, () => UploadScore(score, onComplete));
        });
    }

    private static bool IsUserId(string id) =>
        id.Length is > 0 and <= 19 && id.All(char.IsAsciiDigit) && (id == "0" || id[0] != '0');

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
