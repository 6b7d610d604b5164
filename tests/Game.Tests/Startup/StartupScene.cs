using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The first scene as the executable builds it, headless, on a virtual clock, with the save file in a
/// temporary data folder and tiny stand-in templates (named children only) for the views and the board.
/// <see cref="Relaunch"/> starts the game again on the same folder, as a second launch would.
/// </summary>
internal sealed class StartupScene : IDisposable
{
    public static readonly DateTime StartLocal = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);

    public StartupScene(string? folder = null, IEnumerable<string>? views = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "wholecake-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Views = views?.ToArray() ?? [ViewType.LoadView, ViewType.GuideView, ViewType.MainView, ViewType.DailyRewardView, ViewType.InGameView];
        Launch();
    }

    public string Folder { get; }

    public string[] Views { get; }

    public EngineLoop Loop { get; private set; } = null!;

    public SceneObject Root { get; private set; } = null!;

    /// <summary>The clips started since the launch.</summary>
    public SilentAudioDevice Speaker { get; private set; } = null!;

    public static StorageBase Record => AllGlobal.storage;

    /// <summary>The save file, once what the game handed to the writer has landed.</summary>
    public string SavePath
    {
        get
        {
            Vosk.StorageMgr.Flush();
            return Path.Combine(Folder, "save");
        }
    }

    /// <summary>Writes a stored record before the launch reads it.</summary>
    public static StartupScene WithSave(Action<StorageBase> setUp, IEnumerable<string>? views = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "wholecake-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var record = new StorageBase();
        setUp(record);
        string json = System.Text.Json.JsonSerializer.Serialize(record, SaveJsonContext.Default.StorageBase);
        File.WriteAllText(Path.Combine(folder, "save"), json, new System.Text.UTF8Encoding(true));
        return new StartupScene(folder, views);
    }

    public void Step(int count = 1) => Loop.Step(count);

    /// <summary>Steps until the condition holds (fails after a limit).</summary>
    public int StepUntil(Func<bool> condition, int limit = 2000)
    {
        int steps = 0;
        while (!condition())
        {
            Step();
            steps++;
            Assert.True(steps < limit, "the condition is never met");
        }
        return steps;
    }

    /// <summary>A second launch of the game on the same data folder.</summary>
    public void Relaunch() => Launch();

    public void Dispose()
    {
        Vosk.StorageMgr.Flush();
        ResetState();
        DataFolder.Reset();
        Directory.Delete(Folder, recursive: true);
    }

    private void Launch()
    {
        ResetState();
        Screen.SetSize(450, 800);
        DataFolder.Path = Folder;
        Loop = new EngineLoop(new VirtualClock(StartLocal));
        Audio.Device = Speaker = new SilentAudioDevice();
        GameMgr.dice = TrayDice.From(new Random(1));
        RegisterTemplates();
        Root = StartScene.Build();
    }

    private static void ResetState()
    {
        HeadlessState.Clear();
        Scene.RethrowErrors = true;
        MainThreadQueue.Clear();
    }

    private void RegisterTemplates()
    {
        foreach (string view in Views)
        {
            Assets.Register("ViewPrefab/" + view, ViewTemplate(view));
        }
        Assets.Register("gameFont", "gameFont");
        Assets.Register("sound/bgm", new AudioClip("bgm", new float[4410], 1, 44100));
        Assets.Register("sound/btnClick", new AudioClip("btnClick", new float[441], 1, 44100));
        StandInBoardArt.Register();
        Assets.Register("Prefabs/Fx/Fireworks", new SceneObject("Fireworks"));
    }

    private static SceneObject ViewTemplate(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<UiRect>().StretchToParent();
        if (name == ViewType.GuideView)
        {
            // As in the real template nothing here takes the pointer: drags reach the board beneath.
            var txt = new SceneObject("txt", root.Transform).AddComponent<UiText>();
            txt.Text = "guide";
            txt.HitTarget = false;
            var arrow = new SceneObject("arrow", root.Transform).AddComponent<UiImage>();
            arrow.Rect.Size = new Vector2(96, 320);
            arrow.HitTarget = false;
            var figure = new SceneObject("figure", arrow.Transform).AddComponent<UiImage>();
            figure.Rect.Size = new Vector2(110, 140);
            figure.HitTarget = false;
        }
        return root;
    }
}
