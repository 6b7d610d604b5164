using System.Numerics;
using Engine;
using Vosk;

#pragma warning disable IDE1006 // field and method names fixed by the game's vocabulary (_guideMode, unlockDestroyCake ...)

/// <summary>The three waiting slots: filling them, their scene objects and the double trays.</summary>
public sealed partial class GameMgr
{
    /// <summary>A new single tray: 1 to 5 slices of at most 3 kinds in play.</summary>
    public List<int> GetRandomCakeList() =>
        TrayGenerator.GetRandomCakeList(StorageMgr.curCakeList, storage.curScore, dice);

    /// <summary>Deals three new trays into the record when every waiting slot is empty.</summary>
    public void InitWaitCakeStore() =>
        TrayGenerator.InitWaitCakeStore(storage.waitCakeList, _guideMode, GetRandomCakeList, dice);

    /// <summary>Deals if needed, then builds the scene objects of every filled waiting slot.</summary>
    public void CreateWaitCake()
    {
        InitWaitCakeStore();
        _waitSp3Dic = new();
        for (int key = 0; key < TrayGenerator.c_waitSlotCount; key++)
        {
            if (!storage.waitCakeList.TryGetValue(key, out List<int>? ids))
            {
                continue;
            }
            var cakes = new List<SceneObject?>();
            SceneObject tray;
            if (ids.Count < 7)
            {
                tray = Instantiate(c_trayPath, _sceneObj.Transform);
                tray.Transform.Position = _waitCakePosList[key];
                for (int i = 0; i < CakeRing.c_slotCount; i++)
                {
                    cakes.Add(ids[i] == CakeRing.c_empty ? null : CreateCakeSlice(ids[i], 60f * i, tray.Transform));
                }
            }
            else
            {
                tray = Instantiate(c_doubleTrayPath, _sceneObj.Transform);
                tray.Transform.LocalPosition = _waitCakePosList[key];
                if (ids[CakeRing.c_slotCount] == 2)
                {
                    tray.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
                }
                for (int h = 0; h < 2; h++)
                {
                    Transform half = HalfOf(tray, h);
                    half.Rotation = Quaternion.Identity;
                    for (int i = 0; i < CakeRing.c_slotCount; i++)
                    {
                        int id = ids[(7 * h) + i];
                        cakes.Add(id == CakeRing.c_empty ? null : CreateCakeSlice(id, 60f * i, half));
                    }
                }
            }
            _waitSp3Dic[key] = (tray, cakes);
        }
    }

    /// <summary>A copy of the slice model of a kind under parent, turned rotateY degrees about its vertical axis.</summary>
    public SceneObject CreateCakeSlice(int id, float rotateY, Transform parent)
    {
        SceneObject cake = Instantiate(c_cakePath + id, parent);
        cake.Transform.LocalPosition = _sliceLocalPos;
        cake.Transform.LocalEulerAngles = new Vector3(0f, rotateY, 0f);
        return cake;
    }

    /// <summary>The refresh prop: replaces every waiting tray with a new set that slides in; saves.</summary>
    public void FreshWaitCake()
    {
        storage.waitCakeList = new Dictionary<int, List<int>>();
        foreach (var (tray, _) in _waitSp3Dic.Values)
        {
            Game.DestroyObject(tray);
        }
        _waitSp3Dic = new();
        CreateWaitCake();
        FreshCakeTween();
        StorageMgr.Save();
    }

    /// <summary>The slide-in of the waiting trays: each starts 0.6 back along its own x axis and returns in 10 steps.</summary>
    public void FreshCakeTween()
    {
        SoundMgr.PlaySound("freshCake");
        foreach (var (tray, _) in _waitSp3Dic.Values)
        {
            tray.Transform.Translate(new Vector3(-0.6f, 0f, 0f), Space.Self);
            var ease = new EaseDic { float_1 = -0.6f };
            ease.Add("float_1", 0f);
            Transform moved = tray.Transform;
            Tween.FrameTo(tray, ease, ease, 10, EaseFun.linearIn, null,
                () => moved.Translate(new Vector3(0.06f, 0f, 0f), Space.Self));
        }
    }
}
