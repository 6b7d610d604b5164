/*
 * Shows the week's progress from the flags in StorageMgr.weeklyTask and lets the player change
 * them through a video or a chest. OnStart pauses the board, finds the nodes, paints the progress
 * and the days, selects today and starts the countdown; Continue undoes the pause and stops the
 * timers. SelectDay moves the highlight and decides which button shows, and the make-up callback
 * later works on that same _selectDay. List positions carry meaning: a day's index in daySpList is
 * its index in weeklyTask, and a chest's index in chestSpList is its index in weeklyChest and
 * _chestDays.
 */
using System.Globalization;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary

/// <summary>
/// The weekly challenge: the seven days of the week with the days whose goal was met ticked, missed days made
/// up by a video, three chests for 2, 4 and 7 completed days, and the time left in the week.
/// </summary>
public sealed class WeeklyTaskView : SpriteBehaviour
{
    public const string c_picFolder = "weeklytask/";
    public const string c_makeUpEvent = SdkEvent.c_makeUpVideo;

    private const int c_weekDays = 7;
    private const int c_lightSteps = 2;
    private const float c_lightTurn = -2f;
    private const int c_countDownSteps = 3;
    private static readonly int[] _chestDays = [2, 4, 7];

    public int _wkd;
    /// <summary>
    /// Index into daySpList, or -1 when no day is highlighted and SelectDay has nothing to repaint.
    /// </summary>
    public int _selectDay = -1;
    public Text2D? _countDown;
    public Image2D? mask;
    /// <summary>
    /// Width of the progress mask as the template gives it, read before UpdateProgress first
    /// shrinks the mask; it stands for seven completed days.
    /// </summary>
    public float _maskWid;
    public Image2D? continueBtn;
    public Image2D? videoBtn;
    public readonly List<(Sprite2D chestObj, Image2D light, Image2D chest)> chestSpList = [];
    public readonly List<(Image2D day, Image2D lockImg, Image2D gou, Image2D ad, Text2D label)> daySpList = [];

    private long _deadline;

    protected override void OnCreated() => Global.weeklyTaskView = this;

    protected override void OnStart()
    {
        HomeScreen()?.HideUICake();
        if (Board() is { } board)
        {
            board._isInPauseGame = true;
        }
        FindChildren();
        // Turns the weekday number into a list index, so weekDay 3 becomes index 2. It stays fixed
        // while the view is open.
        _wkd = GameUtil.weekDay - 1;
        UpdateProgress();
        var done = StorageMgr.weeklyTask;
        for (var i = 0; i < daySpList.Count; i++)
        {
            var (day, lockImg, gou, ad, label) = daySpList[i];
            // The click handlers need their own copy: a for variable is shared by its closures,
            // and after the loop it would equal the list's count, which SelectDay rejects.
            var index = i;
            gou.visible = false;
            ad.visible = false;
            if (i < _wkd)
            {
                lockImg.visible = false;
                if (done[i])
                {
                    gou.visible = true;
                    label.color = ColorType.green;
                }
                else
                {
                    day.LoadImage(DayPic("dayred", i));
                    label.color = ColorType.red;
                    ad.visible = true;
                    // A past day gets a click handler only when it was missed. Days after today
                    // match neither branch and keep the template's look, without a handler.
                    day.AddClickFun(() => SelectDay(index));
                }
            }
            else if (i == _wkd)
            {
                lockImg.visible = false;
                gou.visible = done[i];
                label.color = done[i] ? ColorType.green : ColorType.blue;
                day.AddClickFun(() => SelectDay(index));
            }
        }
        SelectDay(_wkd);
        videoBtn?.AddClickFun(MakeUpSelectedDay);
        continueBtn?.AddClickFun(Continue);
        _deadline = GameUtil.nextDayTimeStamp;
        RefreshCountDown();
        Timer.FrameLoop(c_countDownSteps, SceneObject, _ => RefreshCountDown());
    }

    /// <summary>Selects a day of this week (0 Monday to 6 Sunday): earlier days offer the video make-up.</summary>
    public void SelectDay(int i)
    {
        if (i < 0 || i >= c_weekDays || i >= daySpList.Count)
        {
            return;
        }
        // The old highlight is taken off before the new one is drawn, so selecting the same day
        // twice still ends highlighted.
        if (_selectDay >= 0 && _selectDay < daySpList.Count)
        {
            var (day, _, _, _, label) = daySpList[_selectDay];
            if (_selectDay < _wkd)
            {
                // Red is right without looking at the flag, because the past days that can be
                // clicked here are the missed ones.
                label.color = ColorType.red;
                day.LoadImage(DayPic("dayred", _selectDay));
            }
            else
            {
                label.color = StorageMgr.weeklyTask[_selectDay] ? ColorType.green : ColorType.gray;
                day.LoadImage(DayPic("unlock", _selectDay));
            }
        }
        _selectDay = i;
        daySpList[i].day.LoadImage(DayPic("day", i));
        daySpList[i].label.color = ColorType.blue;
        var earlier = i < _wkd;
        if (videoBtn is not null)
        {
            videoBtn.visible = earlier;
        }
        if (continueBtn is not null)
        {
            continueBtn.visible = !earlier;
        }
    }

    /// <summary>Watches a video for the selected missed day; only a finished video marks the day.</summary>
    public void MakeUpSelectedDay()
    {
        sdk.SendEvent(SdkEvent.c_reward, c_makeUpEvent);
        RewardVideo.Show(OnMakeUpVideoDone);
    }

    public void Continue()
    {
        // The countdown loop belongs to the scene object and the chest lights to their own
        // objects, so both have to be cleared.
        Timer.ClearByObj(SceneObject);
        ClearChestTimers();
        GameMain.CloseViewIfOpen(ViewType.WeeklyTaskView);
        HomeScreen()?.ShowUICake();
        if (Board() is { } board)
        {
            board._isInPauseGame = false;
        }
    }

    /// <summary>
    /// Opens chest j (0 to 2) and marks it opened; the chest screen saves the record after paying. A chest
    /// whose screen could not open stays closed, so its prizes are not lost.
    /// </summary>
    public void OpenChest(int j)
    {
        // Chest numbers start at 1 on the chest screen, so index 0, the two-day chest, is opened
        // as 1.
        if (ChestOpenView.Open(j + 1, 1, null) is null)
        {
            return;
        }
        StorageMgr.weeklyChest[j] = true;
        chestSpList[j].chestObj.visible = false;
    }

    private void OnMakeUpVideoDone()
    {
        var i = _selectDay;
        if (i < 0 || i >= c_weekDays || i >= daySpList.Count)
        {
            return;
        }
        StorageMgr.weeklyTask[i] = true;
        StorageMgr.Save();
        StorageMgr.FinishTask(AllGlobal.taskIndex["ad"]);
        sdk.SendEvent(SdkEvent.c_adSuccess, c_makeUpEvent);
        UpdateProgress();
        var (day, _, gou, ad, label) = daySpList[i];
        day.LoadImage(DayPic("unlock", i));
        gou.visible = true;
        ad.visible = false;
        label.color = ColorType.green;
        // A day made up must not be selectable again, or SelectDay would paint it red on leaving
        // it.
        day.RemoveClickFun();
        // Forgetting the selection first makes SelectDay skip its repaint of the old day, which
        // would turn the day just ticked red again.
        _selectDay = -1;
        SelectDay(_wkd);
    }

    private void UpdateProgress()
    {
        var d = StorageMgr.weeklyTask.Count(flag => flag);
        if (mask is not null)
        {
            // The cast keeps the division from being done in integers: 4 completed days give about
            // 0.57 of the full width, where 4 / 7 would give 0.
            mask.width = (float)d / c_weekDays * _maskWid;
            mask.visible = d > 0;
        }
        // This method runs again after a make-up, and a light whose old loop was still running
        // would turn twice as fast.
        ClearChestTimers();
        var opened = StorageMgr.weeklyChest;
        for (var j = 0; j < chestSpList.Count && j < _chestDays.Length; j++)
        {
            var (chestObj, light, chest) = chestSpList[j];
            // With 4 completed days the first two chests pass this test and the third keeps its
            // light hidden and gets no handler.
            if (d < _chestDays[j])
            {
                continue;
            }
            if (opened[j])
            {
                chestObj.visible = false;
                continue;
            }
            light.visible = true;
            Timer.FrameLoop(c_lightSteps, light.gameObject, _ => light.rotation += c_lightTurn);
            var index = j;
            chest.AddClickFun(() => OpenChest(index));
        }
    }

    private void ClearChestTimers()
    {
        foreach (var (_, light, _) in chestSpList)
        {
            Timer.ClearByObj(light.gameObject);
        }
    }

    private void RefreshCountDown()
    {
        if (_countDown is null)
        {
            return;
        }
        // Once midnight passes with the view open, the countdown moves on to the following day's
        // end.
        if (GameUtil.currentTime >= _deadline)
        {
            _deadline = GameUtil.nextDayTimeStamp;
        }
        var parts = Timer.CountDownGetStr(_deadline).Split(':');
        // Whole days come from the weekday and the rest from the time left today: on weekDay 3,
        // with a countdown starting 05:20, the text is 4天05时20分.
        var text = (7 - GameUtil.weekDay).ToString(CultureInfo.InvariantCulture) + "天" + parts[0] + "时" + parts[1] + "分";
        // The loop runs far more often than the minutes change, so the label is touched only for a
        // new text.
        if (_countDown.text != text)
        {
            _countDown.text = text;
        }
    }

    private void FindChildren()
    {
        var root = SceneObject.Transform;
        _countDown = root.Find("countDown")?.SceneObject is { } cd ? new Text2D(cd) : null;
        mask = root.Find("jdd/mask")?.SceneObject is { } m ? new Image2D(m) : null;
        _maskWid = mask?.width ?? 0;
        continueBtn = root.Find("continueBtn")?.SceneObject is { } c ? new Image2D(c) : null;
        videoBtn = root.Find("videoBtn")?.SceneObject is { } v ? new Image2D(v) : null;
        chestSpList.Clear();
        if (root.Find("jdd/chest") is { } chests)
        {
            foreach (var child in chests.Children)
            {
                // A child without both nodes is skipped and later chests move down one index, so
                // the template's child order decides which threshold and saved flag a chest gets.
                if (child.Find("light")?.SceneObject is { } light && child.Find("chest")?.SceneObject is { } chest)
                {
                    var lightImg = new Image2D(light);
                    lightImg.visible = false;
                    chestSpList.Add((new Sprite2D(child.SceneObject), lightImg, new Image2D(chest)));
                }
            }
        }
        daySpList.Clear();
        if (root.Find("day") is { } days)
        {
            foreach (var child in days.Children)
            {
                // Children must stand in the order Monday to Sunday, since the position in the
                // list becomes the day index. The label is found even while inactive.
                if (child.SceneObject.GetComponent<UiImage>() is not null
                    && child.Find("lock")?.SceneObject is { } lockObj
                    && child.Find("gou")?.SceneObject is { } gou
                    && child.Find("ad")?.SceneObject is { } ad
                    && child.SceneObject.GetComponentInChildren<UiText>(includeInactive: true) is { } label)
                {
                    daySpList.Add((new Image2D(child.SceneObject), new Image2D(lockObj), new Image2D(gou), new Image2D(ad), new Text2D(label.SceneObject)));
                }
            }
        }
    }

    /// <summary>
    /// The first six days share a picture and the last has its own: dayred gives
    /// weeklytask/dayred1_6.png for day 2 and weeklytask/dayred7.png for day 6.
    /// </summary>
    private static string DayPic(string stem, int day) => c_picFolder + stem + (day == 6 ? "7" : "1_6") + ".png";

    private static MainView? HomeScreen() => Global.IsLive(Global.mainView) ? Global.mainView : null;

    private static GameMgr? Board() => Global.IsLive(Global.gameMgr) ? Global.gameMgr : null;
}
