/*
 * Drives the double-score button through a cycle of off, running, cool-down and off again, held in
 * _turboState. A tap only opens the offer view; OpenTurboMode starts the running period, whose
 * timer hands over to BurialTurboMode, whose own timer frees the button. Both periods use the same
 * length and measure it against the clock, so the frame rate does not change how long they last.
 */
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field and node names fixed by the game's vocabulary (_Combo, _2x, c_turboBurialTime ...)

/// <summary>The double-score button with its running and cool-down timers.</summary>
public sealed partial class InGameView
{
    public void InitTurboModeView()
    {
        if (!_loaded)
        {
            return;
        }
        if (storage.level < c_turboLevel)
        {
            _turbomode.visible = false;
            return;
        }
        // During a cool-down the grey button stands in for this one, so it is shown only from the
        // off state. The handler is still added in other states, because the tap checks the state
        // itself.
        if (_turboState == TurboState.off)
        {
            _turbomode.visible = true;
        }
        _turbomode.AddClickFun(OnTurboModeBtnClick);
    }

    public void OnTurboModeBtnClick()
    {
        if (!_loaded)
        {
            return;
        }
        // The button is not hidden when the running period starts, so taps then are turned away
        // here; a board already in double score blocks them too.
        if (_turboState != TurboState.off || Board is { _isTurboMode: true })
        {
            return;
        }
        GameMain.OpenView<TurboModeView>(ViewType.TurboModeView);
    }

    /// <summary>Starts the 60 seconds of double score (after a watched video); only from the off state.</summary>
    public void OpenTurboMode()
    {
        if (!_loaded)
        {
            return;
        }
        if (_turboState != TurboState.off)
        {
            return;
        }
        _turboState = TurboState.running;
        SetTurboFlag(true);
        _useCountDown.visible = true;
        _2x.visible = true;
        ShowPropTips("turboOpen");
        StorageMgr.FinishTask(AllGlobal.taskIndex["double"]);
        StorageMgr.FinishTask(AllGlobal.taskIndex["ad"]);
        long start = Timer.currentTime;
        _useCountDown.text = Timer.CountDownMinSecGetStr(c_turboBurialTime, start);
        int id = 0;
        // The loop's id is captured by its own callback, which uses it to stop the loop when time
        // is up.
        id = Timer.FrameLoop(1, _useCountDown.gameObject, _ =>
        {
            // The length is in seconds and the clock in milliseconds: for 60 seconds, 59,999 ms
            // still counts down and 60,000 ms ends the period.
            if (Timer.currentTime - start < c_turboBurialTime * 1000L)
            {
                _useCountDown.text = Timer.CountDownMinSecGetStr(c_turboBurialTime, start);
                return;
            }
            Timer.ClearById(id);
            SetTurboFlag(false);
            _useCountDown.visible = false;
            _2x.visible = false;
            ShowPropTips("turboClose");
            // The state stays running until this call sets the cool-down, so no tap can find it
            // off between the two periods.
            BurialTurboMode();
        });
    }

    /// <summary>The 60-second cool-down after a double-score period: the grey button fills up, then the button returns.</summary>
    public void BurialTurboMode()
    {
        if (!_loaded)
        {
            return;
        }
        _turboState = TurboState.coolDown;
        _turboGray.visible = true;
        _turbomode.visible = false;
        _turbo.imgCom.FillAmount = 0f;
        long start = Timer.currentTime;
        _burialCountDown.text = Timer.CountDownMinSecGetStr(c_turboBurialTime, start);
        int id = 0;
        id = Timer.FrameLoop(1, _burialCountDown.gameObject, _ =>
        {
            long elapsed = Timer.currentTime - start;
            if (elapsed < c_turboBurialTime * 1000L)
            {
                // Dividing by 1000f keeps the fraction: 15,000 ms of a 60-second cool-down gives
                // 15 / 60 = 0.25 of the fill.
                _turbo.imgCom.FillAmount = elapsed / 1000f / c_turboBurialTime;
                _burialCountDown.text = Timer.CountDownMinSecGetStr(c_turboBurialTime, start);
                return;
            }
            Timer.ClearById(id);
            _turboState = TurboState.off;
            // The level is checked again as the cool-down ends, so the button returns only at or
            // above its unlock level.
            _turbomode.visible = storage.level >= c_turboLevel;
            _turboGray.visible = false;
        });
    }
}
