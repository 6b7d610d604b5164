using Engine;
using Vosk;

/// <summary>
/// What the loading view waits for in the window: the templates of the screens that follow it are built and
/// their pictures rasterised, a share on every fixed step, so the first frame after the loading does not
/// stall on them. The share done is what <see cref="LoadingProgress"/> reports. Headless runs draw nothing
/// and leave it out.
/// </summary>
public sealed class FirstScreensLoading
{
    /// <summary>Pixels rasterised per fixed step: a few milliseconds, so the loading view keeps its pace.</summary>
    public const int c_pixelsPerStep = 400_000;

    /// <summary>The part of the bar the templates stand for; the pictures fill the rest.</summary>
    public const float c_templateShare = 0.2f;

    private static FirstScreensLoading? _current;

    private readonly Queue<string> _templates;
    private readonly Queue<Picture> _pictures = new();
    private readonly HashSet<Picture> _queued = [];
    private readonly int _templateCount;
    private long _pixelsQueued;
    private long _pixelsDone;

    private FirstScreensLoading(IEnumerable<string> views)
    {
        _templates = new Queue<string>(views);
        _templateCount = _templates.Count;
    }

    /// <summary>The view templates this loading prepares, as the game flow opens them after the loading view.</summary>
    public static IReadOnlyList<string> FirstScreens(StorageBase record) => record.enterGameState != 0
        ? [ViewType.DailyRewardView, ViewType.MainView, ViewType.TopView]
        : [ViewType.GuideView, ViewType.InGameView];

    /// <summary>The share done, 0 to 1, never going back: the templates first, then the pictures by their pixels.</summary>
    public float Share
    {
        get
        {
            if (_templates.Count > 0)
            {
                return c_templateShare * (_templateCount - _templates.Count) / _templateCount;
            }
            return _pixelsQueued == 0 ? 1f : c_templateShare + ((1f - c_templateShare) * _pixelsDone / _pixelsQueued);
        }
    }

    /// <summary>Pictures rasterised so far.</summary>
    public int PicturesMade { get; private set; }

    /// <summary>Starts the work for the first screens of the current save and reports it through <see cref="LoadingProgress"/>.</summary>
    public static FirstScreensLoading Install()
    {
        Reset();
        var loading = new FirstScreensLoading(FirstScreens(AllGlobal.storage));
        _current = loading;
        LoadingProgress.source = () => loading.Share;
        EngineLoop.FixedStepStarting += loading.Step;
        return loading;
    }

    /// <summary>Drops the loading in progress, if any, and its report (a new run in the same process).</summary>
    public static void Reset()
    {
        if (_current is not null)
        {
            EngineLoop.FixedStepStarting -= _current.Step;
            _current = null;
        }
        LoadingProgress.source = null;
    }

    /// <summary>One step's share of the work: a template, or pictures up to the step's budget; the last one unhooks it.</summary>
    public void Step()
    {
        if (_templates.Count > 0)
        {
            QueuePictures(_templates.Dequeue());
            return;
        }
        long budget = c_pixelsPerStep;
        while (budget > 0 && _pictures.Count > 0)
        {
            Picture picture = _pictures.Dequeue();
            if (!picture.PixelsMade)
            {
                picture.GetPixels();
                PicturesMade++;
            }
            long pixels = (long)picture.Width * picture.Height;
            _pixelsDone += pixels;
            budget -= pixels;
        }
        if (_pictures.Count == 0)
        {
            EngineLoop.FixedStepStarting -= Step;
            EngineLog.Info($"首屏准备完成: {PicturesMade} 张图片");
        }
    }

    private void QueuePictures(string view)
    {
        if (Assets.Load<SceneObject>(ViewMgr.viewOriginPath + view) is not { } template)
        {
            return;
        }
        foreach (UiImage image in template.GetComponentsInChildren<UiImage>(includeInactive: true))
        {
            if (image.Picture is { } picture && _queued.Add(picture))
            {
                _pictures.Enqueue(picture);
                _pixelsQueued += (long)picture.Width * picture.Height;
            }
        }
    }
}
