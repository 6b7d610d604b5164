using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field and method names fixed by the game's vocabulary (_guideMode, unlockDestroyCake ...)

/// <summary>The merge queue: checking placed trays against their neighbours, and the host side the chain calls.</summary>
public sealed partial class GameMgr
{
    /// <summary>Starts working the queue of dropped cells unless a chain is running; an empty queue runs the loss check.</summary>
    public void StartCakeMoveAndRemove() => _chain.StartCakeMoveAndRemove();

    /// <summary>The check of one cell against its neighbours.</summary>
    public void MoveAndEliminateCake(Cell posV2) => _chain.MoveAndEliminateCake(posV2);

    /// <summary>The pairwise exchange between the trays of two cells.</summary>
    public void ChangeCakeCheck(Cell placePos, Cell tragetPos, Action onCompleteFun, Action onNextFun) =>
        _chain.ChangeCakeCheck(placePos, tragetPos, onCompleteFun, onNextFun);

    public void InitSideCakePos(Cell posV2) => _chain.InitSideCakePos(posV2);

    public static int GetStartIndex(List<int> baseList) => CakeRing.GetStartIndex(baseList);

    public static (int start, List<KindCount> kinds) ListToTypeList(List<int> baseList) => CakeRing.ListToTypeList(baseList);

    public static int GetFirstCakeIndex(int Id, List<int> cakeList) => CakeRing.GetFirstCakeIndex(Id, cakeList);

    public static int GetLastCakeIndex(int Id, List<int> cakeList) => CakeRing.GetLastCakeIndex(Id, cakeList);

    /// <summary>
    /// Transfers addCount slices of kind Id slot by slot; the slices glide onto their new tray one after
    /// another, both trays turn their slices to their slots, the indicator shows, then both cells are checked
    /// for clearing.
    /// </summary>
    public void MoveCake(Cell fromPos, Cell toPos, int Id, int addCount)
    {
        if (addCount <= 0)
        {
            return;
        }
        List<int> fromIds = StoredCell(fromPos);
        List<int> toIds = StoredCell(toPos);
        List<SceneObject?> fromObjs = ObjectCell(fromPos);
        List<SceneObject?> toObjs = ObjectCell(toPos);
        SceneObject? target = FindTray(toPos);
        SliceTransfer.Move(fromIds, fromObjs, toIds, toObjs, Id, addCount, (cake, k) =>
        {
            if (cake is null)
            {
                return;
            }
            if (target is not null)
            {
                cake.Transform.SetParent(target.Transform, true);
            }
            cake.Transform.LocalScale = Vector3.One;
            Timer.FrameOnce(c_intervalFrame * k, cake, _ =>
            {
                // Slice after slice of one move, a semitone higher each.
                SoundMgr.PlaySound("cakeMove", AudioShape.ForSlice(k - 1));
                var slide = new EaseDic();
                slide.Add("localPosition", _sliceLocalPos);
                Tween.FrameTo(cake, cake.Transform, slide, c_moveFrame, EaseFun.linearIn);
            });
        });
        CakeRotateTween(fromPos, addCount);
        CakeRotateTween(toPos, addCount);
        ShowLine(fromPos, toPos);
        RemoveCakeCheck(fromPos);
        RemoveCakeCheck(toPos);
    }

    /// <summary>Turns every slice of a tray to its slot's angle over 6 × count steps, the short way round.</summary>
    public void CakeRotateTween(Cell pos, int count)
    {
        List<SceneObject?> cakes = ObjectCell(pos);
        int steps = c_intervalFrame * count;
        for (int i = 0; i < cakes.Count; i++)
        {
            SceneObject? cake = cakes[i];
            if (cake is null)
            {
                continue;
            }
            float delta = (60f * i) - cake.Transform.LocalEulerAngles.Y;
            if (delta > 180f)
            {
                delta -= 360f;
            }
            else if (delta < -180f)
            {
                delta += 360f;
            }
            float perStep = delta / steps;
            var ease = new EaseDic();
            ease.Add("float_1", 1f);
            Transform turned = cake.Transform;
            Tween.FrameTo(cake, ease, ease, steps, EaseFun.linearIn, null,
                () => turned.Rotate(new Vector3(0f, perStep, 0f), Space.Self));
        }
    }

    /// <summary>Shows the move indicator over the target tray, pointing from fromPos to toPos, for 44 steps.</summary>
    public void ShowLine(Cell fromPos, Cell toPos)
    {
        if (_line is null)
        {
            return;
        }
        float angle = toPos.y == fromPos.y + 1 ? 0f
            : toPos.x == fromPos.x + 1 ? 90f
            : fromPos.y == toPos.y + 1 ? 180f
            : fromPos.x == toPos.x + 1 ? 270f
            : 0f;
        _line.SetActive(true);
        SceneObject? target = FindTray(toPos);
        _line.Transform.LocalPosition = target?.Transform.LocalPosition ?? GetPosV3ByPoint(toPos);
        _line.Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
        SceneObject line = _line;
        Timer.FrameOnce(c_rotateCakeFrame, _sceneObj, _ => line.SetActive(false));
    }

    // ---------------------------------------------------------------- merge host

    List<List<List<int>>> IMergeHost.Table => storage.tableCakeList;

    int IMergeHost.QueueCount => storage.removeCakePosList.Count;

    Cell IMergeHost.QueueHead => storage.removeCakePosList[0];

    bool IMergeHost.GuideMode => _guideMode;

    void IMergeHost.RemoveQueueHead() => storage.removeCakePosList.RemoveAt(0);

    void IMergeHost.Wait(int steps, Action then) => Timer.FrameOnce(steps, _sceneObj, _ => then());

    void IMergeHost.ResetCombos() => storage.combos = 0;

    void IMergeHost.Save() => StorageMgr.Save();
}
