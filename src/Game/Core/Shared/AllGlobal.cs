using System.Numerics;

/// <summary>Shared state of the whole process: the live save record and the fixed tables many screens read.</summary>
public static class AllGlobal
{
    /// <summary>The one live save record; changed in place and written whole with <c>StorageMgr.Save()</c>.</summary>
    public static StorageBase storage = new();

    public static long gameBeginTime;

    public static TaskData _taskData = new();

    /// <summary>Rest position of the main camera.</summary>
    public static Vector3 cameraBasePos = new(0f, 2.22f, 1.3f);

    public static readonly float E = 2.71828f;

    /// <summary>Experience target of the day's bar and of the weekly goal.</summary>
    public static readonly float tragetExp = 100.0f;

    /// <summary>Daily task group of each counted action kind.</summary>
    public static Dictionary<string, int> taskIndex = new()
    {
        ["hammer"] = 0,
        ["reset"] = 1,
        ["move"] = 2,
        ["bigHammer"] = 3,
        ["place"] = 4,
        ["remove"] = 5,
        ["double"] = 6,
        ["ad"] = 7,
        ["all"] = 8,
    };

    /// <summary>The three round props in button order.</summary>
    public static List<string> propNameList = new() { "hammer", "reset", "move" };

    public static Dictionary<string, string> propNameDic = new()
    {
        ["hammer"] = "锤子",
        ["reset"] = "刷新",
        ["move"] = "移动",
    };

    /// <summary>Picture name of each special cake kind.</summary>
    public static Dictionary<int, string> specialCakeName = new()
    {
        [101] = "Bear",
        [102] = "ValentinesCake",
        [103] = "Marshmallow",
        [104] = "Kiwi",
        [105] = "Slim",
        [106] = "DoubleFlower",
        [107] = "Macaron",
        [108] = "Diamond",
    };

    public const int c_clickGuardSteps = 15;

    public static bool _clickAble = true;

    /// <summary>
    /// The shared tap guard: lets one tap through, then answers false for the next 15 fixed steps.
    /// The re-enable runs on the global scheduler, which a screen change does not clear, so a tap that leads
    /// straight into a screen change cannot leave every guarded button dead.
    /// </summary>
    public static bool cliclAble
    {
        get
        {
            if (!_clickAble)
            {
                return false;
            }
            _clickAble = false;
            Vosk.GlobalTimer.FrameOnce(c_clickGuardSteps, null, _ => _clickAble = true);
            return true;
        }
    }
}
