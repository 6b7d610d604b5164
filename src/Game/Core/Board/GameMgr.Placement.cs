using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field and method names fixed by the game's vocabulary (_guideMode, unlockDestroyCake ...)

/// <summary>Dropping a waiting tray onto the table and what a drop starts.</summary>
public sealed partial class GameMgr
{
    public const string c_plateDropSound = "plateDrop";

    /// <summary>Recomputes the free cells under the dragged tray of a waiting slot, the markers and <see cref="_placeAble"/>.</summary>
    public void CakePlaceCheck(int index)
    {
        if (!_waitSp3Dic.TryGetValue(index, out var wait) || !storage.waitCakeList.TryGetValue(index, out List<int>? ids))
        {
            return;
        }
        bool isDouble = ids.Count >= 7;
        List<Vector3> points = isDouble
            ? [HalfOf(wait.tray, 0).Position, HalfOf(wait.tray, 1).Position]
            : [wait.tray.Transform.Position];
        UpdateMarkers(BoardGeometry.FreeCellsUnder(storage.tableCakeList, points), isDouble ? 2 : 1);
    }

    /// <summary>Drops the tray of a waiting slot onto <see cref="_placeCakePos"/> and queues the cells.</summary>
    public void CakePlace(int index)
    {
        if (!_waitSp3Dic.TryGetValue(index, out var wait) || !storage.waitCakeList.TryGetValue(index, out List<int>? ids))
        {
            return;
        }
        // Only a drop that covers as many free cells as the tray has halves.
        if (_placeCakePos.Count != (ids.Count >= 7 ? 2 : 1)
            || !_placeCakePos.TrueForAll(c => EndGameRules.IsFree(storage.tableCakeList, c)))
        {
            return;
        }
        // A soft pop as the plate lands (one for a double tray: it lands as one).
        SoundMgr.PlaySound(c_plateDropSound);
        for (int k = 0; k < _placeCakePos.Count; k++)
        {
            Cell c = _placeCakePos[k];
            var cakes = wait.cakes.GetRange(6 * k, CakeRing.c_slotCount);
            _tableCakeList[c.x][c.y] = cakes;
            SceneObject tray = CreateTray(c);
            foreach (SceneObject? cake in cakes)
            {
                if (cake is null)
                {
                    continue;
                }
                cake.Transform.SetParent(tray.Transform, true);
                cake.Transform.LocalPosition = _sliceLocalPos;
                cake.Transform.LocalScale = Vector3.One;
            }
            storage.tableCakeList[c.x][c.y] = ids.GetRange(7 * k, CakeRing.c_slotCount);
            CakeFxEff("spot", tray.Transform.Position);
            SelectAndPlaceTween(tray, null);
            StorageMgr.FinishTask(AllGlobal.taskIndex["place"]);
        }
        if (storage.removeCakePosList.Count == 0)
        {
            Timer.FrameOnce(c_startDelayFrame, Game.gameObject, _ => StartCakeMoveAndRemove());
        }
        storage.removeCakePosList.AddRange(_placeCakePos);
        // These cells are taken now; kept, they would match a later drag over the same cell once it is freed.
        _placeCakePos = [];
        storage.waitCakeList.Remove(index);
        storage.moveTrayTimes = Saturating.Add(storage.moveTrayTimes, 1);
        if (storage.enterGameState != 2 && SdkNoviceEvent.reportedPlacements.Contains(storage.moveTrayTimes))
        {
            sdk.SendNoviceEvent(SdkNoviceEvent.TrayPlaced(storage.moveTrayTimes));
        }
        Game.DestroyObject(wait.tray);
        _waitSp3Dic.Remove(index);
        InitPlaceCircle();
        if (storage.waitCakeList.Count == 0)
        {
            CreateWaitCake();
            FreshCakeTween();
        }
    }

    /// <summary>A drag begins with no covered cells, so its first move always shows the markers it finds.</summary>
    public void BeginPlaceDrag()
    {
        _placeCakePos = [];
        _placeAble = false;
        InitPlaceCircle();
    }

    /// <summary>Removes every target marker.</summary>
    public void InitPlaceCircle()
    {
        foreach (SceneObject marker in _placeCircle)
        {
            Game.DestroyObject(marker);
        }
        _placeCircle = [];
    }

    /// <summary>The pulse of a tray object: up to 1.2 in 3 steps and back in 3, then onCompleteFun.</summary>
    public void SelectAndPlaceTween(SceneObject selectCake, Action? onCompleteFun)
    {
        Timer.ClearByObj(selectCake);
        var up = new EaseDic();
        up.Add("localScale", new Vector3(1.2f, 1.2f, 1.2f));
        Tween.FrameTo(selectCake, selectCake.Transform, up, 3, EaseFun.linearIn, () =>
        {
            var down = new EaseDic();
            down.Add("localScale", Vector3.One);
            Tween.FrameTo(selectCake, selectCake.Transform, down, 3, EaseFun.linearIn, () => onCompleteFun?.Invoke());
        });
    }

    /// <summary>The dust effect at a world position; "spot" hides the smoke, "smoke" hides the spots.</summary>
    public void CakeFxEff(string show, Vector3 posV3)
    {
        SceneObject fx = Instantiate(c_fxPath, _sceneObj.Transform);
        Transform? ring = fx.Transform.Find("ring");
        if (show == "spot")
        {
            ring?.Find("smoke")?.SceneObject.SetActive(false);
        }
        else if (show == "smoke")
        {
            ring?.Find("spot")?.SceneObject.SetActive(false);
            ring?.Find("spot (1)")?.SceneObject.SetActive(false);
        }
        fx.Transform.Position = posV3;
        Timer.Once(1000, fx, _ => Game.DestroyObject(fx));
    }
}
