using System.Globalization;
using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field and node names fixed by the game's vocabulary (_Combo, _2x, c_turboBurialTime ...)

/// <summary>Cake-unlock progress and the day panel's experience.</summary>
public sealed partial class InGameView
{
    public void InitCakeProgressView()
    {
        if (!_loaded)
        {
            return;
        }
        if (storage.nextUnlockCake > CakeData.c_maxNormalCakeId)
        {
            _cakejdd.SetActive(false);
            return;
        }
        _cakejdtImage.FillAmount = Math.Min(Progress(), 1f);
        ShowScoreText();
        _cakeImage.LoadImage("cake/" + storage.nextUnlockCake + ".png");
    }

    /// <summary>
    /// After a cleared cake: unlocks the next kind when the aim is reached, as the bar's fill ends (5 steps). The bar
    /// itself shows the points when their "+N" lands on it (<see cref="ShowLandedPoints"/>).
    /// </summary>
    public void UpdateCakeTween()
    {
        if (storage.nextUnlockCake > CakeData.c_maxNormalCakeId || !_loaded)
        {
            return;
        }
        bool unlock = Progress() >= 1f;
        _unlockChecks++;
        Timer.FrameOnce(c_fadeFrames, _cakejdt.gameObject, _ =>
        {
            _unlockChecks--;
            if (unlock)
            {
                UnlockNextCake();
            }
        });
    }

    /// <summary>Points are still on their way to the unlock bar, or its unlock check is pending.</summary>
    public bool unlockBarBusy => _loaded && IsAlive && (_pointsInFlight > 0 || _unlockChecks > 0);

    /// <summary>The unlock bar as it stands now: the current score of the current aim and its cake.</summary>
    public float shownFill => _loaded ? _cakejdtImage.FillAmount : 0f;

    /// <summary>
    /// A "+N" has landed: the bar fills to the score and aim it stood for (as they were when the cake was cleared)
    /// and flashes; once the last one in flight has landed, the bar moves on to what the round holds now (a new
    /// aim and cake after an unlock).
    /// </summary>
    public void ShowLandedPoints(int score, int aim)
    {
        if (!_loaded || !IsAlive)
        {
            return;
        }
        _pointsInFlight = Math.Max(0, _pointsInFlight - 1);
        if (!_cakejdd.ActiveSelf)
        {
            return;
        }
        _cakejdtImage.FillAmount = aim <= 0 ? 1f : Math.Min(1f, (float)score / aim);
        _cakePersentTxt.text = score.ToString(CultureInfo.InvariantCulture) + "/" + aim.ToString(CultureInfo.InvariantCulture);
        FlashBar();
        if (_pointsInFlight == 0)
        {
            Timer.FrameOnce(c_barSettleSteps, _cakePersentTxt.gameObject, _ =>
            {
                if (_pointsInFlight == 0)
                {
                    ShowCurrentProgress();
                }
            });
        }
    }

    // The bar's glow flashes and fades, and its cake swells and settles back: the points went in.
    private void FlashBar()
    {
        SceneObject icon = _cakeImage.gameObject;
        Timer.ClearByObj(icon);
        _cakeImage.scale(1f, 1f);
        var grow = new EaseDic();
        grow.Add("scaleVec", new Vector2(c_barFlashScale, c_barFlashScale));
        Tween.FrameTo(icon, _cakeImage, grow, 3, EaseFun.quadOut, () =>
        {
            var back = new EaseDic();
            back.Add("scaleVec", Vector2.One);
            Tween.FrameTo(icon, _cakeImage, back, 6, EaseFun.backOut);
        });
        if (_cakejdd.Transform.Find("flash")?.SceneObject is { } flash)
        {
            var glow = new Image2D(flash);
            Timer.ClearByObj(flash);
            glow.visible = true;
            glow.alpha = 1f;
            var fade = new EaseDic();
            fade.Add("alpha", 0f);
            Tween.FrameTo(flash, glow, fade, c_barFlashSteps, EaseFun.quadIn, () => glow.visible = false);
        }
    }

    private void ShowCurrentProgress()
    {
        if (storage.nextUnlockCake > CakeData.c_maxNormalCakeId)
        {
            _cakejdd.SetActive(false);
            return;
        }
        _cakeImage.LoadImage("cake/" + storage.nextUnlockCake + ".png");
        TweenFill(Math.Min(Progress(), 1f), ShowScoreText);
    }

    private void UnlockNextCake()
    {
        int newKind = storage.nextUnlockCake;
        int removedKind = -1;
        List<int> inPlay = StorageMgr.curCakeList;
        if (inPlay.Count > c_maxCakesInPlay - 1)
        {
            removedKind = inPlay.Min();
            inPlay.Remove(removedKind);
        }
        inPlay.Add(newKind);
        StorageMgr.myCakeDic[newKind] = true;
        OpenUnlockCakeView(newKind, removedKind);

        storage.nextUnlockCake += 1;
        if (storage.nextUnlockCake <= CakeData.c_maxNormalCakeId)
        {
            storage.aimScore += new NormalCakeData().GetAimCakeScore(storage.nextUnlockCake);
        }
        // The bar moves on to the new aim once the points in flight have landed.
        if (_pointsInFlight == 0)
        {
            ShowCurrentProgress();
        }
        StorageMgr.Save();
    }

    /// <summary>
    /// Queues the unlock dialog with the new and the retired kind; it opens first of what waits, and it and the
    /// rank-up it hands over to play as one celebration.
    /// </summary>
    private static void OpenUnlockCakeView(int newKind, int removedKind) =>
        CelebrationQueue.Add(CelebrationKind.unlock, () =>
        {
            if (GameMain.OpenView<UnlockCakeView>(ViewType.UnlockCakeView) is not { } unlock)
            {
                return null;
            }
            unlock.Init(newKind, removedKind);
            return () => Showing(ViewType.UnlockCakeView) || Showing(ViewType.UnlockRankView);
        });

    private static bool Showing(string viewName) => ViewMgr.IsOpen(viewName) || DialogMotion.IsFading(viewName);

    private void TweenFill(float fill, Action onDone)
    {
        var aim = new EaseDic();
        aim.Add("fillAmount", fill);
        Tween.FrameTo(_cakejdt.gameObject, _cakejdtImage, aim, c_fadeFrames, EaseFun.linearIn, onDone);
    }

    private static float Progress() =>
        storage.aimScore <= 0 ? 1f : (float)storage.curScore / storage.aimScore;

    private void ShowScoreText() =>
        _cakePersentTxt.text = storage.curScore.ToString(CultureInfo.InvariantCulture) + "/"
            + storage.aimScore.ToString(CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- day panel

    public void InitDayPercent()
    {
        if (!_loaded)
        {
            return;
        }
        _day.LoadImage("main/" + GameUtil.weekDay + ".png");
        _day.AddClickFun(() => GameMain.OpenView<WeeklyTaskView>(ViewType.WeeklyTaskView));
        _dayDeadline = GameUtil.nextDayTimeStamp;
        // The text shows whole seconds: it is made again only when the second it shows changes.
        long shownSeconds = long.MinValue;
        void ShowCountDown()
        {
            long seconds = (_dayDeadline - Timer.currentTime) / 1000;
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                _countDownTxt.text = Timer.CountDownGetStr(_dayDeadline);
            }
        }
        ShowCountDown();
        Timer.FrameLoop(3, _countDownTxt.gameObject, _ =>
        {
            if (Timer.currentTime >= _dayDeadline)
            {
                _dayDeadline = GameUtil.nextDayTimeStamp;
            }
            ShowCountDown();
        });
        ShowDayExp();
    }

    public void UpdateTaskView()
    {
        if (!_loaded || _taskImage.FillAmount == 1f)
        {
            return;
        }
        ShowDayExp();
    }

    private void ShowDayExp()
    {
        float e = Math.Min(StorageMgr.dailyExp / AllGlobal.tragetExp, 1f);
        _taskImage.FillAmount = e;
        _expPer.text = ((int)MathF.Floor(e * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
