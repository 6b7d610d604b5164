using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field and method names fixed by the game's vocabulary (_guideMode, unlockDestroyCake ...)

/// <summary>Whole cakes leaving the table: score, combos, experience and the end of the round.</summary>
public sealed partial class GameMgr
{
    /// <summary>
    /// The clearing check of one cell: an emptied tray is freed and shrinks away; a whole cake is freed at
    /// once, pulses while it waits 46 steps, pops and is rewarded when it is gone.
    /// </summary>
    public void RemoveCakeCheck(Cell pos)
    {
        List<int> ids = StoredCell(pos);
        var (_, kinds) = CakeRing.ListToTypeList(ids);
        int total = CakeRing.Total(ids);
        SceneObject? tray = FindTray(pos);
        if (total == 0 && tray is not null)
        {
            FreeCell(pos, tray);
            Timer.FrameOnce(c_waitdestroyFrame, _sceneObj, _ => ShrinkAndDestroy(tray, null));
        }
        if (kinds.Count == 1 && total == CakeRing.c_slotCount)
        {
            _hasRemove = true;
            StorageMgr.FinishTask(AllGlobal.taskIndex["remove"]);
            if (tray is not null)
            {
                int kind = kinds[0].kind;
                FreeCell(pos, tray);
                ClearCelebration.Anticipate(tray, c_waitdestroyFrame);
                Timer.FrameOnce(c_waitdestroyFrame, _sceneObj, _ =>
                {
                    // The chain so far plus this clear: each link of a combo rings a step higher.
                    SoundMgr.PlaySound("removeCake", AudioShape.ForCombo(storage.combos + 1));
                    Vector3 at = tray.Transform.Position;
                    ClearCelebration.Flash(_sceneObj.Transform, at);
                    ShrinkAndDestroy(tray, ClearCelebration.PopEase, () =>
                    {
                        RemoveReward(kind, tray);
                        ClearCelebration.Play(_sceneObj.Transform, at, kind, ScoreRules.CakeScore(kind, _isTurboMode), storage.combos);
                    });
                });
            }
        }
    }

    /// <summary>The reward for a cleared cake: combo, coins of the chain, score, experience; tells the HUD.</summary>
    public void RemoveReward(int Id, SceneObject tray)
    {
        storage.combos = Saturating.Add(storage.combos, 1);
        storage.bestCombo = Math.Max(storage.bestCombo, storage.combos);
        storage.composeCoin = Saturating.Add(storage.composeCoin, storage.combos);
        storage.curScore = Saturating.Add(storage.curScore, ScoreRules.CakeScore(Id, _isTurboMode));
        storage.eliminateTimes = Saturating.Add(storage.eliminateTimes, 1);
        if (storage.maxScore < storage.curScore)
        {
            storage.maxScore = storage.curScore;
        }
        storage.exp += 1;
        StorageMgr.dailyExp += 1;
        TellRoundScreens(storage.combos);
    }

    /// <summary>After a cleared cake: the combo counter (chains above one), the day's bar, the unlock progress, the top bar.</summary>
    private static void TellRoundScreens(int combos)
    {
        if (Global.inGameView is not { IsAlive: true } hud)
        {
            return;
        }
        if (combos > 1)
        {
            hud.ShowComboCount();
        }
        hud.UpdateTaskView();
        hud.UpdateCakeTween();
        if (Global.topView is { IsAlive: true } top)
        {
            top.UpdateTopNavView();
        }
    }

    /// <summary>The loss check: when no waiting tray fits on the free cells, the revive dialog opens.</summary>
    public void EndGameCheck()
    {
        if (!EndGameRules.CanGoOn(storage.tableCakeList, storage.waitCakeList))
        {
            GameMain.OpenView<ReviveView>(ReviveView.c_viewName);
        }
    }

    /// <summary>Retires kind Id from the board (grid trays and waiting trays holding it); -1 only ends the pause.</summary>
    public void unlockDestroyCake(int Id)
    {
        if (Id == -1)
        {
            _isInPauseGame = false;
            return;
        }
        bool clearedCell = false;
        for (int x = 0; x < MergeRules.c_gridWidth; x++)
        {
            for (int y = 0; y < MergeRules.c_gridHeight; y++)
            {
                var pos = new Cell(x, y);
                if (ObjectCell(pos).Count == 0 || !StoredCell(pos).Contains(Id))
                {
                    continue;
                }
                SceneObject? tray = FindTray(pos);
                storage.tableCakeList[x][y] = [];
                _tableCakeList[x][y] = [];
                clearedCell = true;
                if (tray is null)
                {
                    continue;
                }
                // Renamed at once so a tray dropped on the freed cell is never taken for this one.
                tray.Name += c_removedSuffix;
                Timer.FrameOnce(c_retireDelayFrame, _sceneObj, _ =>
                {
                    if (tray.IsAlive)
                    {
                        SoundMgr.PlaySound("removeCake");
                        ShrinkAndDestroy(tray, null);
                    }
                });
            }
        }
        for (int key = 0; key < TrayGenerator.c_waitSlotCount; key++)
        {
            if (!storage.waitCakeList.TryGetValue(key, out List<int>? ids) || !ids.Contains(Id))
            {
                continue;
            }
            storage.waitCakeList.Remove(key);
            if (!_waitSp3Dic.TryGetValue(key, out var wait))
            {
                continue;
            }
            // The retired tray itself, not whatever stands in its slot 30 steps later (a new set may have come).
            int slot = key;
            Timer.FrameOnce(c_retireDelayFrame, _sceneObj, _ =>
            {
                if (!wait.tray.IsAlive)
                {
                    return;
                }
                SoundMgr.PlaySound("removeCake");
                ShrinkAndDestroy(wait.tray, () =>
                {
                    if (_waitSp3Dic.TryGetValue(slot, out var now) && now.tray == wait.tray)
                    {
                        _waitSp3Dic.Remove(slot);
                    }
                });
            });
        }
        if (clearedCell)
        {
            GameMain.CloseViewIfOpen(ReviveView.c_viewName);
        }
        StorageMgr.Save();
        Timer.FrameOnce(c_retireResumeFrame, _sceneObj, _ =>
        {
            _isInPauseGame = false;
            if (storage.waitCakeList.Count == 0)
            {
                CreateWaitCake();
                FreshCakeTween();
            }
        });
    }
}
