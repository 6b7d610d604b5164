using System.Globalization;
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

    /// <summary>After a cleared cake: animates the progress and unlocks the next kind when the aim is reached.</summary>
    public void UpdateCakeTween()
    {
        if (storage.nextUnlockCake > CakeData.c_maxNormalCakeId || !_loaded)
        {
            return;
        }
        float p = Progress();
        bool unlock = false;
        if (p >= 1f)
        {
            p = 1f;
            unlock = true;
        }
        TweenFill(p, () =>
        {
            ShowScoreText();
            if (unlock)
            {
                UnlockNextCake();
            }
        });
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
        if (storage.nextUnlockCake > CakeData.c_maxNormalCakeId)
        {
            _cakejdd.SetActive(false);
        }
        else
        {
            _cakeImage.LoadImage("cake/" + storage.nextUnlockCake + ".png");
            storage.aimScore += new NormalCakeData().GetAimCakeScore(storage.nextUnlockCake);
            TweenFill(Math.Min(Progress(), 1f), ShowScoreText);
        }
        StorageMgr.Save();
    }

    /// <summary>Opens the unlock dialog and hands it the new and the retired kind.</summary>
    private static void OpenUnlockCakeView(int newKind, int removedKind) =>
        GameMain.OpenView<UnlockCakeView>(ViewType.UnlockCakeView)?.Init(newKind, removedKind);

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
