using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The framework started headless on a virtual clock with the real art of the collection, wheel and chest
/// screens registered, a record in memory, and a video hook that completes at once (or never).
/// </summary>
internal sealed class PrizeScreenScene : IDisposable
{
    public static readonly DateTime StartUtc = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);

    public PrizeScreenScene(Action<StorageBase>? setUp = null, bool videosComplete = true)
    {
        HeadlessState.Reset();
        Loop = VoskBootstrap.CreateHeadlessLoop(StartUtc);
        VoskBootstrap.CreateRoot();
        Storage = HeadlessState.UseReturningRecord(record =>
        {
            record.level = 6;
            setUp?.Invoke(record);
        });
        Art.ArtSetup.Register();
        Art.Views.Collection.CollectionTemplates.Register();
        RewardVideo.showVideo = videosComplete ? onComplete => { VideoRequests++; onComplete(); } : _ => VideoRequests++;
        // Every sound is a short silent clip, so what the screens play shows on the speaker.
        Assets.RegisterProvider("sound/", path => new AudioClip(path[(path.LastIndexOf('/') + 1)..], new float[441], 1, 44100));
        Audio.Device = _speaker;
    }

    private readonly ReportLog _reports = new();
    private readonly SilentAudioDevice _speaker = new();

    public EngineLoop Loop { get; }

    public MemoryStorage Storage { get; }

    public int VideoRequests { get; private set; }

    /// <summary>The analytics events reported so far, as "name:value".</summary>
    public List<string> Events => _reports.Events.Select(e => e.name + ":" + e.value).ToList();

    /// <summary>The sounds played so far.</summary>
    public List<string> Sounds => _speaker.Started.Select(clip => clip.Name).ToList();

    public static StorageBase Record => AllGlobal.storage;

    public void Step(int count = 1) => Loop.Step(count);

    public T Open<T>(string viewName)
        where T : Component, new()
    {
        var obj = ViewMgr.OpenView(viewName) ?? throw new InvalidOperationException(viewName + " did not open");
        var view = obj.AddComponent<T>();
        Step();
        return view;
    }

    /// <summary>Steps until the condition holds (fails after a limit); returns the steps taken.</summary>
    public int StepUntil(Func<bool> condition, int limit = 3000)
    {
        int steps = 0;
        while (!condition())
        {
            Step();
            Assert.True(++steps < limit, "the condition was never met");
        }

        return steps;
    }

    /// <summary>The screen point at the centre of a node.</summary>
    public static Vector2 ScreenCentre(Sprite2D node)
    {
        var corners = node.rectTransform.GetScreenCorners();
        return (corners[0] + corners[2]) / 2;
    }

    /// <summary>A press-drag-release through the real pointer path, releasing so the dragged picture's centre is at target.</summary>
    public void Drag(Vector2 from, Vector2 picturePoint, int mouseY)
    {
        var release = picturePoint - new Vector2(0, mouseY * UiCanvas.PixelsPerUnit);
        PointerInput.Down(from);
        Step();
        for (int i = 1; i <= 8; i++)
        {
            PointerInput.Move(Vector2.Lerp(from, release, i / 8f));
            Step();
        }

        PointerInput.Up(release);
        Step();
    }

    public void Dispose()
    {
        HeadlessState.Clear();
        RewardVideo.showVideo = null;
        _reports.Dispose();
    }
}
