using System.Numerics;
using Art.Pictures;
using Art.Views.Hud;
using Engine;
using Vosk;

/// <summary>
/// A headless round with the real HUD: the board of <see cref="BoardScene"/> (stand-in scene art), the
/// round screen's templates and pictures, the HUD and top bar opened as the game opens them, and the
/// platform reports read back from the log.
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
        // Plain stand-ins for the cake pictures, named by their path (the painted ones are the lead's art).
        Assets.RegisterProvider("cake/", path => new Picture(path, 256, 256, () => new byte[256 * 256 * 4]));
        HudTemplates.Register();
        // The weekday pages are the home screen's art; stand-ins named by their path.
        Assets.RegisterProvider("main/", path => new Picture(path, 104, 112, () => new byte[104 * 112 * 4]));
        Log = EngineLog.Capture();
        _reports = new ReportLog();
        SceneObject view = ViewMgr.OpenView(ViewType.InGameView)!;
        Hud = view.AddComponent<InGameView>();
        Step(2);
        Top = Assert.IsType<TopView>(Global.topView);
    }

    private readonly ReportLog _reports;

    public BoardScene Board { get; }

    public InGameView Hud { get; }

    public TopView Top { get; }

    public LogCapture Log { get; }

    /// <summary>The analytics events reported so far (the desktop bridge logs them).</summary>
    public List<(string name, string? value)> Events => _reports.Events;

    public static StorageBase Record => AllGlobal.storage;

    public GameMgr Mgr => Board.Mgr;

    public void Step(int count = 1) => Board.Step(count);

    public void Advance(double seconds) => Board.Loop.Advance(TimeSpan.FromSeconds(seconds));

    public PropButtonNodes Prop(string name) => Hud.propDic[name];

    public SceneObject Node(string path) => Hud.Transform.Find(path)!.SceneObject;

    public static string? PictureOf(SceneObject node) => node.GetComponent<UiImage>()?.Picture?.Key;

    public static string? TextOf(SceneObject node) => node.GetComponent<UiText>()?.Text;

    /// <summary>Whether some active text on the stage shows exactly this.</summary>
    public static bool StageShows(string text) =>
        AllTexts(Stage.canvasObj.Transform).Any(t => t.SceneObject.ActiveInHierarchy && t.Text == text);

    private static IEnumerable<UiText> AllTexts(Transform node)
    {
        foreach (Transform child in node.Children)
        {
            if (child.SceneObject.GetComponent<UiText>() is UiText label)
            {
                yield return label;
            }
            foreach (UiText inner in AllTexts(child))
            {
                yield return inner;
            }
        }
    }

    /// <summary>Clicks a node's button as the pointer would.</summary>
    public static void Click(Sprite2D node) => node.gameObject.GetComponent<UiButton>()!.Click();

    public Vector2 ScreenOfCell(int x, int y) => Board.ScreenOf(Mgr.GetPosV3ByPoint(new Cell(x, y)));

    public void Dispose()
    {
        Log.Dispose();
        _reports.Dispose();
        Board.Dispose();
    }
}
