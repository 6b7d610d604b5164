using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field and method names fixed by the game's vocabulary (_guideMode, unlockDestroyCake ...)

/// <summary>
/// The controller of one round on the board: the table grid of trays, the three waiting slots, their scene
/// objects, the merge queue and the props that change the grid. The round lives in the save record at all
/// times; the scene objects follow it. Added as a component to a fresh copy of "ScenePrefab/MainScene"
/// (<see cref="Create"/>) each time the board screen is built, and gone with that screen.
/// </summary>
public sealed class GameMgr : Component, IMergeHost
{
    public const int c_moveFrame = 10;
    public const int c_intervalFrame = 6;
    public const int c_waitdestroyFrame = 46;
    public const int c_destroyFrame = 6;
    public const int c_rotateCakeFrame = 44;
    public const int c_waitFrame = MergeChain.c_waitFrame;
    public const float c_moveY = BoardGeometry.c_moveY;
    public const float c_radius = BoardGeometry.c_radius;
    public static readonly Vector3 c_luPos = BoardGeometry.c_luPos;
    public static readonly Vector3 c_cameraMovePos = new(0f, 2.065f, 1.268f);
    public static readonly Vector2 c_lenPos = new(MergeRules.c_gridWidth, MergeRules.c_gridHeight);

    private const string c_trayPath = "Prefabs/tray";
    private const string c_doubleTrayPath = "Prefabs/contray";
    private const string c_cakePath = "Prefabs/cake/p_";
    private const string c_markerPath = "Prefabs/dotLineCircle";
    private const string c_fxPath = "Prefabs/Fx/Fx_groundSmoke";
    private const string c_hammerPath = "Prefabs/Hammer01";
    private const string c_bigHammerPath = "Prefabs/Hammer02";
    private const string c_removedSuffix = " (removed)";
    private const int c_startDelayFrame = 6;
    private const int c_hammerSwingFrame = 20;
    private const float c_hammerSwingDegrees = 70f;
    private const int c_retireDelayFrame = 30;
    private const int c_retireResumeFrame = 38;
    private static readonly Vector3 _sliceLocalPos = new(0f, 0.015f, 0f);
    private static readonly int[] _dragReportTimes = [1, 2, 3, 5, 10, 20, 30, 40, 50];

    /// <summary>Random draws of tray generation; the engine's shared generator unless a test swaps it.</summary>
    internal static TrayDice dice = new(Randomness.Range, Randomness.NextDouble);

    private readonly MergeChain _chain;
    private SceneObject _sceneObj = null!;
    private readonly List<List<List<SceneObject?>>> _tableCakeList = [];
    private List<SceneObject> _placeCircle = [];

    /// <summary>The shown waiting trays: slot key to (tray object, 6 or 12 slice objects, null for an empty slot).</summary>
    public Dictionary<int, (SceneObject tray, List<SceneObject?> cakes)> _waitSp3Dic = new();

    /// <summary>World place of waiting slots 0, 1, 2 (slot 0 on the left of the screen).</summary>
    public List<Vector3> _waitCakePosList = [];

    public SceneObject? trayRoot;
    public SceneObject? _line;
    public SceneObject? _quad;

    /// <summary>The free cells the dragged tray covers, in grid scan order.</summary>
    public List<Cell> _placeCakePos = [];

    public bool _placeAble;
    public bool _isTurboMode;
    public bool _guideMode;
    public bool _isInPauseGame;

    public GameMgr()
    {
        _chain = new MergeChain(this);
    }

    public SceneObject sceneObj => _sceneObj;

    /// <summary>Builds the board on a copy of the scene template: the controller is that copy's component.</summary>
    public static GameMgr Create(SceneObject sceneObj)
    {
        ArgumentNullException.ThrowIfNull(sceneObj);
        return sceneObj.AddComponent<GameMgr>();
    }

    protected override void OnCreated()
    {
        _guideMode = storage.isNewPlayer;
        Global.gameMgr = this;
        _sceneObj = SceneObject;
        InitAssests();
        AddPlayTime();
    }

    /// <summary>A merge chain is running.</summary>
    public bool _isInCheckCake => _chain.isInCheckCake;

    /// <summary>A cake was completed while the current queue head was processed.</summary>
    public bool _hasRemove
    {
        get => _chain.hasRemove;
        set => _chain.hasRemove = value;
    }

    /// <summary>Neighbours of the queue head still to be checked.</summary>
    public IReadOnlyList<Cell> _sideCakePosList => _chain.sideCakePosList;

    private static StorageBase storage => AllGlobal.storage;

    // ---------------------------------------------------------------- round set-up

    /// <summary>Resets the round fields of the record before a new round, then saves.</summary>
    public void SingleRoundGameStoreInit()
    {
        ResetRoundFields(storage);
        StorageMgr.Save();
    }

    /// <summary>The round fields of a record back to a fresh round (the merge queue is left alone).</summary>
    public static void ResetRoundFields(StorageBase record)
    {
        record.tableCakeList = [];
        record.waitCakeList = new Dictionary<int, List<int>>();
        record.curScore = 0;
        record.aimScore = new NormalCakeData().GetAimCakeScore(record.nextUnlockCake);
        record.combos = 0;
        record.propUseTimes = StorageBase.NewPropCounter();
        record.propBuyTimes = StorageBase.NewPropCounter();
        record.playTime = 0;
        record.reviveTimes = 0;
        record.composeCoin = 0;
        record.newRoundGame = true;
        record.moveTrayTimes = 0;
        record.eliminateTimes = 0;
    }

    /// <summary>The grid tray of a cell: a copy of "Prefabs/tray" under trayRoot named "tray" + x + "_" + y.</summary>
    public SceneObject CreateTray(Cell posV2)
    {
        SceneObject tray = Instantiate(c_trayPath, TrayParent);
        tray.Name = TrayName(posV2);
        tray.Transform.Position = GetPosV3ByPoint(posV2);
        return tray;
    }

    /// <summary>The world centre of a cell.</summary>
    public Vector3 GetPosV3ByPoint(Cell posV2) => BoardGeometry.CellCentre(posV2);

    private void InitAssests()
    {
        if (storage.tableCakeList.Count == 0)
        {
            for (int x = 0; x < MergeRules.c_gridWidth; x++)
            {
                var column = new List<List<int>>();
                for (int y = 0; y < MergeRules.c_gridHeight; y++)
                {
                    column.Add([]);
                }
                storage.tableCakeList.Add(column);
            }
            StorageMgr.Save();
        }
        else if (RoundRepair.Repair(storage.tableCakeList, storage.waitCakeList, storage.removeCakePosList))
        {
            EngineLog.Warn("存档牌局已修复");
            StorageMgr.Save();
        }
        trayRoot = _sceneObj.Transform.Find("trayRoot")?.SceneObject;
        _line = _sceneObj.Transform.Find("line")?.SceneObject;
        _quad = _sceneObj.Transform.Find("quad")?.SceneObject;
        for (int x = 0; x < MergeRules.c_gridWidth; x++)
        {
            var column = new List<List<SceneObject?>>();
            _tableCakeList.Add(column);
            for (int y = 0; y < MergeRules.c_gridHeight; y++)
            {
                var cakes = new List<SceneObject?>();
                column.Add(cakes);
                List<int> ids = StoredCell(new Cell(x, y));
                if (ids.Count == 0)
                {
                    continue;
                }
                SceneObject tray = CreateTray(new Cell(x, y));
                for (int k = 0; k < ids.Count; k++)
                {
                    cakes.Add(ids[k] == CakeRing.c_empty ? null : CreateCakeSlice(ids[k], 60f * k, tray.Transform));
                }
            }
        }
        _waitCakePosList = [new(0.16f, 0f, 0.52f), new(0f, 0f, 0.52f), new(-0.16f, 0f, 0.52f)];
        if (storage.newRoundGame)
        {
            storage.newRoundGame = false;
            if (storage.noviceList.Contains("返回主界面"))
            {
                sdk.SendNoviceEvent("第2次开始游戏");
            }
            sdk.SendEvent("begin");
        }
        if (storage.isNewPlayer && storage.waitCakeList.Count == 0)
        {
            storage.waitCakeList[0] = [0, 0, 1, 1, -1, -1];
            storage.waitCakeList[1] = [0, 0, -1, -1, -1, 1];
            storage.waitCakeList[2] = [0, 0, -1, -1, -1, -1];
        }
        CreateWaitCake();
        StartCakeMoveAndRemove();
        sdk.BeginRecord();
        StorageMgr.Save();
    }

    private void AddPlayTime()
    {
        Timer.Loop(1000, _sceneObj, _ =>
        {
            if (!_isInPauseGame)
            {
                storage.playTime += 1;
            }
        });
    }

    // ---------------------------------------------------------------- waiting trays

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

    // ---------------------------------------------------------------- placement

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
        storage.moveTrayTimes += 1;
        if (storage.enterGameState != 2 && _dragReportTimes.Contains(storage.moveTrayTimes))
        {
            sdk.SendNoviceEvent("第" + storage.moveTrayTimes + "次拖动盘子");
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

    // ---------------------------------------------------------------- merge process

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
                SoundMgr.PlaySound("cakeMove");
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

    // ---------------------------------------------------------------- clearing, scoring, end of round

    /// <summary>
    /// The clearing check of one cell: an emptied tray is freed and shrinks away; a whole cake is freed at
    /// once, shrinks after 46 steps and is rewarded when it is gone.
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
                Timer.FrameOnce(c_waitdestroyFrame, _sceneObj, _ =>
                {
                    SoundMgr.PlaySound("removeCake");
                    Vector3 at = tray.Transform.Position;
                    ShrinkAndDestroy(tray, () =>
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
        storage.combos += 1;
        storage.composeCoin += storage.combos;
        storage.curScore += ScoreRules.CakeScore(Id, _isTurboMode);
        storage.eliminateTimes += 1;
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

    // ---------------------------------------------------------------- props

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
        storage.propUseTimes[prop] = storage.propUseTimes.GetValueOrDefault(prop) + 1;
        StorageMgr.FinishTask(AllGlobal.taskIndex[prop]);
        sdk.SendEvent("use_prop", AllGlobal.propNameDic[prop]);
        StorageMgr.Save();
        Vector3 at = tray.Transform.Position;
        SceneObject hammer = CreateHammer(c_hammerPath, new Vector3(at.X, 0.06f, at.Z + 0.1f));
        Swing(hammer, () =>
        {
            HammerImpact.Play(_sceneObj.Transform, [tray], big: false);
            ShrinkAndDestroy(tray, () =>
                Timer.FrameOnce(c_destroyFrame, _sceneObj, _ => Game.DestroyObject(hammer)));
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
        SceneObject hammer = CreateHammer(c_bigHammerPath, new Vector3(centre.X, 0.06f, centre.Z + 0.1f));
        Timer.FrameOnce(10, _sceneObj, _ => Swing(hammer, () =>
        {
            if (trays.Count == 0)
            {
                // Nothing to strike: the hammer still goes away.
                Timer.FrameOnce(c_destroyFrame, _sceneObj, _ => Game.DestroyObject(hammer));
                return;
            }
            HammerImpact.Play(_sceneObj.Transform, trays, big: true);
            foreach (SceneObject tray in trays)
            {
                var shrink = new EaseDic();
                shrink.Add("localScale", Vector3.Zero);
                Tween.To(tray, tray.Transform, shrink, 200, EaseFun.linearIn, () =>
                {
                    Game.DestroyObject(tray);
                    Timer.FrameOnce(c_destroyFrame, _sceneObj, _ => Game.DestroyObject(hammer));
                });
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

    // ---------------------------------------------------------------- merge host

    List<List<List<int>>> IMergeHost.Table => storage.tableCakeList;

    int IMergeHost.QueueCount => storage.removeCakePosList.Count;

    Cell IMergeHost.QueueHead => storage.removeCakePosList[0];

    bool IMergeHost.GuideMode => _guideMode;

    void IMergeHost.RemoveQueueHead() => storage.removeCakePosList.RemoveAt(0);

    void IMergeHost.Wait(int steps, Action then) => Timer.FrameOnce(steps, _sceneObj, _ => then());

    void IMergeHost.ResetCombos() => storage.combos = 0;

    void IMergeHost.Save() => StorageMgr.Save();

    // ---------------------------------------------------------------- helpers

    private Transform TrayParent => (trayRoot ?? _sceneObj).Transform;

    private static string TrayName(Cell pos) => "tray" + pos.x + "_" + pos.y;

    private SceneObject? FindTray(Cell pos) => TrayParent.Find(TrayName(pos))?.SceneObject;

    private static List<int> StoredCell(Cell pos) => storage.tableCakeList[pos.x][pos.y];

    private List<SceneObject?> ObjectCell(Cell pos) => _tableCakeList[pos.x][pos.y];

    /// <summary>
    /// Frees a cell in the record and the object grid at once. Its tray object lives on for its animation
    /// under another name, so that lookups by name only ever find the tray that stands on the cell now.
    /// </summary>
    private void FreeCell(Cell pos, SceneObject? tray)
    {
        storage.tableCakeList[pos.x][pos.y] = [];
        _tableCakeList[pos.x][pos.y] = [];
        if (tray is not null)
        {
            tray.Name = TrayName(pos) + c_removedSuffix;
        }
    }

    private void ShrinkAndDestroy(SceneObject obj, Action? then)
    {
        var shrink = new EaseDic();
        shrink.Add("localScale", Vector3.Zero);
        Tween.FrameTo(obj, obj.Transform, shrink, c_destroyFrame, EaseFun.linearIn, () =>
        {
            Game.DestroyObject(obj);
            then?.Invoke();
        });
    }

    private SceneObject CreateHammer(string path, Vector3 worldPos)
    {
        SceneObject hammer = Instantiate(path, _sceneObj.Transform);
        hammer.Transform.Position = worldPos;
        hammer.Transform.LocalEulerAngles = new Vector3(-70f, -180f, 0f);
        SoundMgr.PlaySound("hammer");
        return hammer;
    }

    /// <summary>Turns the hammer 70 degrees about its own x axis in 20 steps.</summary>
    private static void Swing(SceneObject hammer, Action then)
    {
        var ease = new EaseDic();
        ease.Add("float_1", c_hammerSwingDegrees);
        Transform turned = hammer.Transform;
        float perStep = c_hammerSwingDegrees / c_hammerSwingFrame;
        Tween.FrameTo(hammer, ease, ease, c_hammerSwingFrame, EaseFun.linearIn, then,
            () => turned.Rotate(new Vector3(perStep, 0f, 0f), Space.Self));
    }

    /// <summary>Shared by the drag of a waiting tray and the move prop: markers change only when the cells do.</summary>
    private void UpdateMarkers(List<Cell> cells, int needed)
    {
        if (cells.Count == 0)
        {
            _placeCakePos = [];
            _placeAble = false;
            InitPlaceCircle();
            return;
        }
        if (cells.Count == _placeCakePos.Count && cells[0] == _placeCakePos[0])
        {
            return;
        }
        InitPlaceCircle();
        _placeCakePos = cells;
        foreach (Cell cell in cells)
        {
            SceneObject marker = Instantiate(c_markerPath, _sceneObj.Transform);
            marker.Transform.Position = GetPosV3ByPoint(cell);
            _placeCircle.Add(marker);
        }
        _placeAble = cells.Count == needed;
    }

    /// <summary>Half h (tray0 / tray1) of a double tray; made when the model lacks it (halves 0.1 apart on its x axis).</summary>
    private static Transform HalfOf(SceneObject doubleTray, int h)
    {
        Transform? half = doubleTray.Transform.Find("tray" + h);
        if (half is not null)
        {
            return half;
        }
        var made = new SceneObject("tray" + h, doubleTray.Transform);
        made.Transform.LocalPosition = new Vector3(h == 0 ? c_radius : -c_radius, 0f, 0f);
        return made.Transform;
    }

    /// <summary>A copy of the template at path under parent, named as the template; an empty object if it is missing.</summary>
    private static SceneObject Instantiate(string path, Transform parent)
    {
        SceneObject? template = Game.LoadPrefab<SceneObject>(path);
        if (template is null)
        {
            EngineLog.Warn("资源不存在:" + path);
            return new SceneObject(path[(path.LastIndexOf('/') + 1)..], parent);
        }
        SceneObject copy = SceneObject.Copy(template, parent);
        copy.Name = template.Name;
        return copy;
    }
}
