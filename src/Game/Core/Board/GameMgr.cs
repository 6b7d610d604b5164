using System.Numerics;
using Engine;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field and method names fixed by the game's vocabulary (_guideMode, unlockDestroyCake ...)

/// <summary>
/// The controller of one round on the board: the table grid of trays, the three waiting slots, their scene
/// objects, the merge queue and the props that change the grid. The round lives in the save record at all
/// times; the scene objects follow it. Added as a component to a fresh copy of "ScenePrefab/MainScene"
/// (<see cref="Create"/>) each time the board screen is built, and gone with that screen.
/// </summary>
public sealed partial class GameMgr : Component, IMergeHost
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
    public const int c_hammerSwingFrame = 20;
    private const int c_retireDelayFrame = 30;
    private const int c_retireResumeFrame = 38;
    private static readonly Vector3 _sliceLocalPos = new(0f, 0.015f, 0f);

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
        record.roundStartBest = record.maxScore;
        record.bestCombo = 0;
        record.roundCoins = 0;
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
        // A round from a record kept before the round's starting best was: the best as it stands now.
        if (storage.newRoundGame || storage.roundStartBest < 0)
        {
            storage.roundStartBest = storage.maxScore;
        }
        if (storage.newRoundGame)
        {
            storage.newRoundGame = false;
            if (storage.noviceList.Contains("返回主界面"))
            {
                sdk.SendNoviceEvent(SdkNoviceEvent.c_secondRound);
            }
            sdk.SendEvent(SdkEvent.c_begin);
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
                storage.playTime = Saturating.Add(storage.playTime, 1);
            }
        });
    }
}
