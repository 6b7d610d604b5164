using System.Numerics;
using Engine;
using WholeCake.TestSupport;

namespace Vosk.Tests.Entry;

/// <summary>
/// A running framework for one test: the scene root built by the bootstrap, <see cref="Main.Init"/> done, a
/// headless loop on a virtual clock, a 450 × 800 screen (so canvas units and pixels differ) and a temporary data
/// folder. Everything static is reset on dispose.
/// </summary>
public class FrameworkScope : IDisposable
{
    public static readonly DateTime StartUtc = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _dataFolder = new("vosk-tests-", beforeDelete: StorageMgr.Flush);
    private readonly string _oldDataFolder = DataFolder.Path;
    private readonly bool _oldRethrow = Scene.RethrowErrors;

    public FrameworkScope()
    {
        Scene.Clear();
        Scene.RethrowErrors = true;
        Screen.SetSize(450, 800);
        DataFolder.Path = _dataFolder.Path;
        Loop = VoskBootstrap.CreateHeadlessLoop(StartUtc);
        Timer.ClearAll();
        GlobalTimer.ClearAll();
        ViewMgr.Clear();
        ButtonSound.play = null;
        PointerInput.Reset();
        Root = VoskBootstrap.CreateRoot();
    }

    public EngineLoop Loop { get; }

    public SceneObject Root { get; }

    public virtual void Dispose()
    {
        Scene.Clear();
        Timer.ClearAll();
        GlobalTimer.ClearAll();
        ViewMgr.Clear();
        ButtonSound.play = null;
        PointerInput.Reset();
        Scene.RethrowErrors = _oldRethrow;
        DataFolder.Path = _oldDataFolder;
        _dataFolder.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Fixed steps, each followed by a rendered frame.</summary>
    public void Step(int count = 1) => Loop.Step(count);

    /// <summary>A stage point in screen pixels.</summary>
    public static Vector2 ToScreen(Vector2 stagePoint)
    {
        var screen = Stage.StagePosToScreen(new Vector3(stagePoint, 0));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A view template (a loose UI tree) registered at "ViewPrefab/" + name.</summary>
    public static SceneObject RegisterViewTemplate(string name, params string[] childNames)
    {
        var template = new SceneObject(name);
        var rect = template.AddComponent<UiRect>();
        rect.Size = new Vector2(750, 1000);
        foreach (var childName in childNames)
        {
            new SceneObject(childName, template.Transform).AddComponent<UiImage>();
        }

        Assets.Register(ViewMgr.viewOriginPath + name, template);
        return template;
    }
}
