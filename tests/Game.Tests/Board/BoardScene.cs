using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// A headless board: the framework started on a virtual clock, a main camera posed as the game poses it,
/// tiny stand-in templates for the scene art (empty objects with the named children), a record in memory,
/// and a <see cref="GameMgr"/> on a copy of the scene template.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    public static readonly DateTime StartUtc = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);

    public BoardScene(Action<StorageBase>? setUp = null, int seed = 1)
    {
        HeadlessState.Reset();
        Loop = VoskBootstrap.CreateHeadlessLoop(StartUtc);
        GameMgr.dice = TrayDice.From(new Random(seed));
        VoskBootstrap.CreateRoot();
        Storage = HeadlessState.UseReturningRecord(setUp);
        RegisterTemplates();

        var cameraObj = new SceneObject("Main Camera", Game.gameObject.Transform);
        Camera = cameraObj.AddComponent<Camera>();
        Camera.FieldOfView = 30f;
        cameraObj.Transform.Position = AllGlobal.cameraBasePos;
        cameraObj.Transform.EulerAngles = new Vector3(60f, 180f, 0f);
        Camera.Main = Camera;

        SceneCopy = Game.InstantiateObject(Assets.Load<SceneObject>("ScenePrefab/MainScene")!);
        Mgr = GameMgr.Create(SceneCopy);
    }

    public EngineLoop Loop { get; }

    public MemoryStorage Storage { get; }

    public Camera Camera { get; }

    public SceneObject SceneCopy { get; }

    public GameMgr Mgr { get; }

    public static StorageBase Record => AllGlobal.storage;

    public void Step(int count = 1) => Loop.Step(count);

    /// <summary>Steps until no merge chain runs and the queue is empty (fails after a limit).</summary>
    public int RunChain(int limit = 5000)
    {
        int steps = 0;
        do
        {
            Step();
            steps++;
            Assert.True(steps < limit, "the merge chain does not end");
        }
        while (Mgr._isInCheckCake || Record.removeCakePosList.Count > 0);
        return steps;
    }

    public SceneObject? Tray(int x, int y) => Mgr.trayRoot!.Transform.Find("tray" + x + "_" + y)?.SceneObject;

    public string Cell(int x, int y) => Trays.Cell(Record.tableCakeList, x, y);

    /// <summary>Puts the waiting tray of a slot over a cell (for a double tray, half 0 over it) and drops it.</summary>
    public void Drop(int slot, int x, int y)
    {
        var (tray, _) = Mgr._waitSp3Dic[slot];
        Vector3 target = Mgr.GetPosV3ByPoint(new Cell(x, y));
        Transform? half0 = tray.Transform.Find("tray0");
        tray.Transform.Position = half0 is null ? target : target + (tray.Transform.Position - half0.Position);
        Mgr.CakePlaceCheck(slot);
        Assert.True(Mgr._placeAble);
        Mgr.CakePlace(slot);
    }

    /// <summary>The screen point (pixels) where a world point is seen.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 s = Camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    public void Dispose()
    {
        HeadlessState.Clear();
    }

    private static void RegisterTemplates()
    {
        StandInBoardArt.Register();
        Assets.Register("Prefabs/Hammer01", new SceneObject("Hammer01"));
        Assets.Register("Prefabs/Hammer02", new SceneObject("Hammer02"));
        var revive = new SceneObject("ReviveView");
        revive.AddComponent<UiRect>();
        Assets.Register("ViewPrefab/ReviveView", revive);
    }
}
