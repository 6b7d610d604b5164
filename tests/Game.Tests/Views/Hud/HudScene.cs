using System.Numerics;
using Art.Pictures;
using Art.Views.Hud;
using Engine;
using Vosk;

/// <summary>
/// A headless round with the real HUD: the board of <see cref="BoardScene"/> (stand-in scene art), the
/// round screen's templates and pictures, the HUD and top bar opened as the game opens them, and the
/// board's report hook captured.
/// </summary>
internal sealed class HudScene : IDisposable
{
    private static bool _standardPicturesDefined;

    public HudScene(Action<StorageBase>? setUp = null)
    {
        Board = new BoardScene(setUp);
        if (!_standardPicturesDefined)
        {
            StandardPictures.Define();
            _standardPicturesDefined = true;
        }
        Art.Cakes.CakePictures.Register();
        HudTemplates.Register();
        Log = EngineLog.Capture();
        BoardReports.sendEvent = (name, value) => Events.Add((name, value));
        SceneObject view = ViewMgr.OpenView(ViewType.InGameView)!;
        Hud = view.AddComponent<InGameView>();
        Step(2);
        Top = Assert.IsType<TopView>(Global.topView);
    }

    public BoardScene Board { get; }

    public InGameView Hud { get; }

    public TopView Top { get; }

    public LogCapture Log { get; }

    public List<(string name, string? value)> Events { get; } = [];

    public static StorageBase Record => AllGlobal.storage;

    public GameMgr Mgr => Board.Mgr;

    public void Step(int count = 1) => Board.Step(count);

    public void Advance(double seconds) => Board.Loop.Advance(TimeSpan.FromSeconds(seconds));

    public PropButtonNodes Prop(string name) => Hud.propDic[name];

    public SceneObject Node(string path) => Hud.Transform.Find(path)!.SceneObject;

    public static string? PictureOf(SceneObject node) => node.GetComponent<UiImage>()?.Picture?.Key;

    public static string? TextOf(SceneObject node) => node.GetComponent<UiText>()?.Text;

    /// <summary>Clicks a node's button as the pointer would.</summary>
    public static void Click(Sprite2D node) => node.gameObject.GetComponent<UiButton>()!.Click();

    public Vector2 ScreenOfCell(int x, int y) => Board.ScreenOf(Mgr.GetPosV3ByPoint(new Cell(x, y)));

    public void Dispose()
    {
        BoardReports.sendEvent = null;
        Log.Dispose();
        Global.inGameView = null;
        Global.topView = null;
        Global.propUseView = null;
        Global.turboModeView = null;
        Board.Dispose();
    }
}
