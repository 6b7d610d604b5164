using System.Globalization;
using System.Numerics;
using Engine;
using Vosk;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary

/// <summary>
/// The daily task screen: up to three of today's tasks (claimable ones first, then the closest to done)
/// with their progress; claiming pays the tier's coins once and puts the best fitting task in the slot.
/// </summary>
public sealed class DailyTaskView : SpriteBehaviour
{
    public const string c_framePic = "dailytask/frame.png";
    public const string c_frameDonePic = "dailytask/diselect.png";
    public const string c_getPic = "dailytask/get.png";
    public const string c_getGrayPic = "dailytask/getgray.png";

    private const int c_refillSteps = 5;

    /// <summary>The icon of each task kind, so the rows tell their tasks apart at a glance.</summary>
    public static readonly IReadOnlyDictionary<string, string> taskIcons = new Dictionary<string, string>
    {
        ["hammer"] = "ui/icon/hammer.png",
        ["reset"] = "ui/icon/refresh.png",
        ["move"] = "ui/icon/move.png",
        ["bigHammer"] = "ui/icon/bigHammer.png",
        ["place"] = "ui/icon/cake.png",
        ["remove"] = "ui/icon/trophy.png",
        ["double"] = "ui/icon/clock.png",
        ["ad"] = "ui/icon/video.png",
        ["all"] = "ui/icon/gift.png",
    };

    public readonly List<Slot> _taskList = [];
    public List<DailyTaskEntry> _taskData = [];
    public float _maskWid;

    protected override void OnCreated() => Global.dailyTaskView = this;

    protected override void OnStart()
    {
        sdk.SendEvent(SdkEvent.c_openTask);
        HomeScreen()?.HideUICake();
        _taskData = DailyTaskPicker.ChooseTasks(AllGlobal._taskData, StorageMgr.dailyTask, StorageMgr.dailyGet);
        CollectSlots();
        for (var i = 0; i < _taskList.Count; i++)
        {
            _taskList[i].frame.visible = i < _taskData.Count;
            if (i < _taskData.Count)
            {
                ShowSlot(i);
            }
        }
        if (SceneObject.Transform.Find("continueBtn")?.SceneObject is { } close && Sprite2D.CreateSpriteFromObj(close) is { } closeSp)
        {
            closeSp.AddClickListen(Close);
        }
    }

    public void Close()
    {
        GameMain.CloseViewIfOpen(ViewType.DailyTaskView);
        HomeScreen()?.ShowUICake();
    }

    /// <summary>Pays the task in slot i, counts the claim, refreshes the badge, the slot and the coin display.</summary>
    public void GetReward(int i)
    {
        if (i < 0 || i >= _taskData.Count || i >= _taskList.Count || !_taskData[i].claimable || _taskList[i].claimed)
        {
            return;
        }
        var task = _taskData[i];
        var slot = _taskList[i];
        // The button goes dead at once: the slot is redrawn only after its shrink, and must not pay twice.
        slot.getBtn.RemoveClickFun();
        slot.claimed = true;

        var record = AllGlobal.storage;
        record.gold = Saturating.Add(record.gold, task.reward);
        sdk.SendEvent(SdkEvent.c_addCoin, SdkEvent.AddCoin(task.reward, SdkEvent.c_dailyTask));
        sdk.SendEvent(SdkEvent.c_getReward, task.description);
        SoundMgr.PlaySound("gold");
        int[] claimed = StorageMgr.dailyGet;
        int group = AllGlobal.taskIndex[task.kind];
        claimed[group] = Saturating.Add(claimed[group], 1);
        StorageMgr.Save();
        HomeScreen()?.UpdateDailyTaskGetTips();
        RefreshSlot(i);
        if (Global.topView is { IsAlive: true } top)
        {
            top.UpdateGoldView();
        }
    }

    private void RefreshSlot(int i)
    {
        var changed = DailyTaskPicker.RefillSlot(_taskData, i, AllGlobal._taskData, StorageMgr.dailyTask, StorageMgr.dailyGet);
        var slot = _taskList[i];
        // With fewer than three tasks listed, the refill appends: the new ones take the empty slots.
        for (var j = 0; j < _taskList.Count && j < _taskData.Count; j++)
        {
            if (j != i && !_taskList[j].frame.visible)
            {
                _taskList[j].frame.visible = true;
                ShowSlot(j);
            }
        }
        if (!changed)
        {
            ShowSlot(i);
            return;
        }
        slot.claimed = false;
        Tween.FrameTo(SceneObject, slot.frame, Scale(Vector2.Zero), c_refillSteps, EaseFun.linearIn, () =>
        {
            ShowSlot(i);
            Tween.FrameTo(SceneObject, slot.frame, Scale(Vector2.One), c_refillSteps, EaseFun.linearIn);
        });
    }

    private void ShowSlot(int i)
    {
        var slot = _taskList[i];
        var task = _taskData[i];
        var claimable = task.claimable && !slot.claimed;
        slot.frame.LoadImage(claimable || slot.claimed ? c_frameDonePic : c_framePic);
        slot.decTxt.text = slot.claimed ? task.description + "（已领取）" : task.description;
        slot.mask.width = Math.Min((float)task.progress / task.target, 1f) * _maskWid;
        slot.mask.visible = task.progress > 0;
        slot.coinNum.text = task.reward.ToString(CultureInfo.InvariantCulture);
        if (slot.icon is not null && taskIcons.TryGetValue(task.kind, out var icon))
        {
            slot.icon.LoadImage(icon);
        }
        slot.getBtn.LoadImage(claimable ? c_getPic : c_getGrayPic);
        if (claimable)
        {
            slot.getBtn.AddClickFun(() => GetReward(i));
        }
        else
        {
            slot.getBtn.RemoveClickFun();
        }
        if (slot.progressTxt is not null)
        {
            slot.progressTxt.text = Math.Min(task.progress, task.target).ToString(CultureInfo.InvariantCulture) + "/"
                + task.target.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void CollectSlots()
    {
        _taskList.Clear();
        if (SceneObject.Transform.Find("taskBg") is not { } taskBg)
        {
            return;
        }
        foreach (var child in taskBg.Children)
        {
            var obj = child.SceneObject;
            if (obj.GetComponent<UiImage>() is null
                || child.Find("decTxt")?.SceneObject is not { } dec
                || child.Find("jdd/mask")?.SceneObject is not { } mask
                || child.Find("getBtn")?.SceneObject is not { } get
                || child.Find("coinNum")?.SceneObject is not { } coin)
            {
                continue;
            }
            var slot = new Slot(new Image2D(obj), new Text2D(dec), new Image2D(mask), new Image2D(get), new Text2D(coin),
                child.Find("jdd/progressTxt")?.SceneObject is { } progress ? new Text2D(progress) : null)
            {
                icon = child.Find("iconStar")?.SceneObject is { } iconObj ? new Image2D(iconObj) : null,
            };
            if (_maskWid <= 0)
            {
                _maskWid = slot.mask.width;
            }
            _taskList.Add(slot);
        }
    }

    private static EaseDic Scale(Vector2 value)
    {
        var dic = new EaseDic();
        dic.Add("scaleVec", value);
        return dic;
    }

    private static MainView? HomeScreen() => Global.IsLive(Global.mainView) ? Global.mainView : null;

    /// <summary>One display slot: frame, description, progress fill, claim button and reward text.</summary>
    public sealed class Slot(Image2D frame, Text2D decTxt, Image2D mask, Image2D getBtn, Text2D coinNum, Text2D? progressTxt)
    {
        public Image2D frame { get; } = frame;

        public Text2D decTxt { get; } = decTxt;

        public Image2D mask { get; } = mask;

        public Image2D getBtn { get; } = getBtn;

        public Text2D coinNum { get; } = coinNum;

        public Text2D? progressTxt { get; } = progressTxt;

        /// <summary>The task kind's icon, when the template has one.</summary>
        public Image2D? icon { get; init; }

        /// <summary>The slot still shows a task whose tier was just claimed (no other task could take its place).</summary>
        public bool claimed { get; set; }
    }
}
