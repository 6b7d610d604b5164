using Engine;
using Vosk;

/// <summary>
/// A headless board with the round screens' real templates, the platform reports read back from the log (where
/// the desktop's platform bridge writes them), and every registry entry the screens touch put back afterwards.
/// </summary>
internal sealed class RoundEndBoard : IDisposable
{
    private static readonly Lazy<bool> _standardPictures = new(() =>
    {
        Art.Pictures.StandardPictures.Define();
        return true;
    });

    private readonly BoardScene _board;
    private readonly ReportLog _reports = new();

    public RoundEndBoard(Action<StorageBase>? setUp = null)
    {
        _board = new BoardScene(r =>
        {
            r.tableCakeList = FullTable();
            setUp?.Invoke(r);
        });
        _ = _standardPictures.Value;
        Art.Views.RoundEnd.RoundEndTemplates.Register();
        Assets.Register("Prefabs/Fx/Fireworks", Art.Models.ModelLibrary.Fireworks());
        if (ViewMgr.IsOpen("ReviveView"))
        {
            // The board found the round lost while it was built, before the real template was there.
            ViewMgr.CloseView("ReviveView");
            GameMain.OpenView<ReviveView>(ReviveView.c_viewName);
        }
    }

    /// <summary>The analytics events reported so far, with their values.</summary>
    public List<(string Name, string? Value)> Events => [.. _reports.Events.Skip(_eventsSeen)];

    /// <summary>The funnel events reported so far.</summary>
    public List<string> NoviceEvents => _reports.NoviceEvents;

    private int _eventsSeen;

    /// <summary>Forgets the analytics events reported so far.</summary>
    public void ClearEvents() => _eventsSeen += Events.Count;

    public GameMgr Mgr => _board.Mgr;

    public MemoryStorage Storage => _board.Storage;

    public static StorageBase Saved => AllGlobal.storage;

    public void Step(int count = 1) => _board.Step(count);

    /// <summary>Every cell holds a one-slice tray: no waiting tray fits, so the round is lost.</summary>
    public static List<List<List<int>>> FullTable() =>
        [.. Enumerable.Range(0, 6).Select(x => Enumerable.Range(0, 4).Select(y => (List<int>)[(x + y) % 2, -1, -1, -1, -1, -1]).ToList())];

    public static List<(int X, int Y)> EmptyCells() =>
        [.. Enumerable.Range(0, 6).SelectMany(x => Enumerable.Range(0, 4).Select(y => (x, y))).Where(c => Saved.tableCakeList[c.x][c.y].Count == 0)];

    public static SceneObject View(string name) => ViewMgr.GetView(name)!;

    public static Transform Child(string view, string path) => View(view).Transform.Find(path)!;

    public static void Click(string view, string path) => Child(view, path).SceneObject.GetComponent<UiButton>()!.Click();

    public static string? PictureOf(string view, string path) => Child(view, path).SceneObject.GetComponent<UiImage>()!.Picture?.Key;

    public static string TextOf(string view, string path) => Child(view, path).SceneObject.GetComponent<UiText>()!.Text;

    /// <summary>Opens a view with its component, as the screen that owns the button would.</summary>
    public static T Open<T>(string name)
        where T : Component, new() => ViewMgr.OpenView(name)!.AddComponent<T>();

    public void Dispose()
    {
        _board.Dispose();
        _reports.Dispose();
    }
}
