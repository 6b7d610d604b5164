using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field and method names fixed by the game's vocabulary (_guideMode, unlockDestroyCake ...)

/// <summary>The props that change the grid: hammer, big hammer, refresh and move.</summary>
public sealed partial class GameMgr
{
    /// <summary>One hammer on the tray of a cell: counts the prop, saves, swings and removes the tray.</summary>
    public void HammerDestroyTray(Cell pos)
    {
        SceneObject? tray = FindTray(pos);
        if (tray is null)
        {
            return;
        }
        FreeCell(pos, tray);
        string prop = AllGlobal.propNameList[0];
        storage.propNum[prop] = storage.propNum.GetValueOrDefault(prop) - 1;
        storage.propUseTimes[prop] = Saturating.Add(storage.propUseTimes.GetValueOrDefault(prop), 1);
        StorageMgr.FinishTask(AllGlobal.taskIndex[prop]);
        sdk.SendEvent(SdkEvent.c_useProp, AllGlobal.propNameDic[prop]);
        StorageMgr.Save();
        Vector3 at = tray.Transform.Position;
        SceneObject hammer = CreateHammer(c_hammerPath, new Vector3(at.X, HammerSwing.c_gripHeight, at.Z), HammerSwing.c_reach);
        Swing(hammer, () =>
        {
            HammerImpact.Play(_sceneObj.Transform, [tray], big: false);
            HammerSwing.BounceAway(hammer, 2 * c_destroyFrame);
            ShrinkAndDestroy(tray, null);
        });
    }

    /// <summary>The big hammer: clears the plus of five cells around centPos (x 1 to 4, y 1 to 2).</summary>
    public void HugeHammerDestroyTray(Cell centPos)
    {
        Cell[] cells =
        [
            new(centPos.x - 1, centPos.y), new(centPos.x + 1, centPos.y), centPos,
            new(centPos.x, centPos.y - 1), new(centPos.x, centPos.y + 1),
        ];
        var trays = new List<SceneObject>();
        foreach (Cell cell in cells)
        {
            if (!MergeRules.InGrid(storage.tableCakeList, cell))
            {
                continue;
            }
            SceneObject? tray = FindTray(cell);
            FreeCell(cell, tray);
            if (tray is not null)
            {
                trays.Add(tray);
            }
        }
        StorageMgr.FinishTask(AllGlobal.taskIndex["bigHammer"]);
        Vector3 centre = GetPosV3ByPoint(centPos);
        SceneObject hammer = CreateHammer(c_bigHammerPath, new Vector3(centre.X, HammerSwing.c_bigGripHeight, centre.Z), HammerSwing.c_bigReach);
        Timer.FrameOnce(10, _sceneObj, _ => Swing(hammer, () =>
        {
            // Struck or not, the hammer bounces off and goes.
            HammerSwing.BounceAway(hammer, 2 * c_destroyFrame);
            if (trays.Count == 0)
            {
                return;
            }
            HammerImpact.Play(_sceneObj.Transform, trays, big: true);
            foreach (SceneObject tray in trays)
            {
                var shrink = new EaseDic();
                shrink.Add("localScale", Vector3.Zero);
                Tween.To(tray, tray.Transform, shrink, 200, EaseFun.linearIn, () => Game.DestroyObject(tray));
            }
        }));
    }

    /// <summary>While the move prop drags the tray of pos: the free cell under it, the marker and <see cref="_placeAble"/>.</summary>
    public void MovePropTrayPlaceCheck(Cell pos)
    {
        SceneObject? tray = FindTray(pos);
        if (tray is null)
        {
            return;
        }
        List<Cell> cells = BoardGeometry.FreeCellsUnder(storage.tableCakeList, [tray.Transform.Position]);
        UpdateMarkers(cells, cells.Count);
    }

    /// <summary>Puts the tray of fromPos onto the first covered free cell and queues that cell.</summary>
    public void PropMovePlaceTray(Cell fromPos)
    {
        SceneObject? tray = FindTray(fromPos);
        if (tray is null || _placeCakePos.Count == 0)
        {
            return;
        }
        Cell to = _placeCakePos[0];
        tray.Transform.Position = GetPosV3ByPoint(to);
        tray.Name = TrayName(to);
        _tableCakeList[to.x][to.y] = _tableCakeList[fromPos.x][fromPos.y];
        storage.tableCakeList[to.x][to.y] = storage.tableCakeList[fromPos.x][fromPos.y];
        _tableCakeList[fromPos.x][fromPos.y] = [];
        storage.tableCakeList[fromPos.x][fromPos.y] = [];
        if (storage.removeCakePosList.Count == 0)
        {
            Timer.FrameOnce(c_startDelayFrame, Game.gameObject, _ => StartCakeMoveAndRemove());
        }
        storage.removeCakePosList.AddRange(_placeCakePos);
        _placeCakePos = [];
        CakeFxEff("spot", tray.Transform.Position);
        SelectAndPlaceTween(tray, null);
        InitPlaceCircle();
    }

    /// <summary>Moves the main camera out of (true) or into (false) the aiming position in 10 steps.</summary>
    public void PropUseCameraTween(bool isUp)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            return;
        }
        var ease = new EaseDic();
        ease.Add("localPosition", isUp ? AllGlobal.cameraBasePos : c_cameraMovePos);
        Tween.FrameTo(_sceneObj, camera.Transform, ease, 10, EaseFun.linearIn);
    }
}
