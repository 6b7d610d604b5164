using System.Numerics;
using Art.Pictures;
using Art.Views.Home;
using Engine;
using Vosk;

/// <summary>
/// The framework started on a virtual clock at a chosen local moment, with the home area's real templates,
/// the real board models, stand-ins for the views of other areas, a record in memory and the reports caught.
/// </summary>
internal sealed class HomeScene : IDisposable
{
    public static readonly string[] StandInViews = [ViewType.TopView, ViewType.GuideView, ViewType.InGameView, ViewType.ChestOpenView, ViewType.IllustrateView, ViewType.RankingView];

    /// <param name="realViews">views of <see cref="StandInViews"/> the test registers the real templates of itself</param>
    public HomeScene(string localStart = "2026-12-23 10:00", Action<StorageBase>? setUp = null, string[]? realViews = null)
    {
        HeadlessState.Reset();
        var start = DateTime.SpecifyKind(DateTime.Parse(localStart, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);
        Loop = new EngineLoop(new VirtualClock(start));
        VoskBootstrap.CreateRoot();
        Storage = HeadlessState.UseReturningRecord(setUp);

        StandardPictures.Define();
        HomeTemplates.Register();
        Art.Models.ModelLibrary.RegisterProviders();
        foreach (var name in StandInViews.Except(realViews ?? []))
        {
            var stand = new SceneObject(name);
            stand.AddComponent<UiRect>().StretchToParent();
            Assets.Register("ViewPrefab/" + name, stand);
        }

        var cameraObj = new SceneObject("Main Camera", Game.gameObject.Transform);
        var camera = cameraObj.AddComponent<Camera>();
        cameraObj.Transform.Position = AllGlobal.cameraBasePos;
        cameraObj.Transform.EulerAngles = new Vector3(60f, 180f, 0f);
        Camera.Main = camera;

    }

    public EngineLoop Loop { get; }

    public MemoryStorage Storage { get; }

    private readonly ReportLog _reports = new();

    /// <summary>The analytics events as (name, value) and the funnel events as (name, null), in order.</summary>
    public List<(string name, string? value)> Events => _reports.All;

    public static StorageBase Record => AllGlobal.storage;

    public void Step(int count = 1) => Loop.Step(count);

    /// <summary>Opens a view with its component as the game does, and lets it start.</summary>
    public T Open<T>(string viewName)
        where T : Component, new()
    {
        var component = ViewMgr.OpenView(viewName)!.AddComponent<T>();
        Step();
        return component;
    }

    public static SceneObject Find(string viewName, string path) =>
        ViewMgr.GetView(viewName)!.Transform.Find(path)!.SceneObject;

    /// <summary>A press and release at the centre of the object on screen, through the real pointer dispatch.</summary>
    public void Tap(SceneObject target)
    {
        var corners = target.GetComponent<UiRect>()!.GetScreenCorners();
        var centre = (corners[0] + corners[2]) / 2;
        var point = new Vector2(centre.X, centre.Y);
        PointerInput.Down(point);
        PointerInput.Up(point);
        Step();
    }

    public void Tap(string viewName, string path) => Tap(Find(viewName, path));

    public void Dispose()
    {
        HeadlessState.Clear();
        _reports.Dispose();
        MainView.devControls = false;
        EngineTime.Use(new VirtualClock());
    }
}
