using Engine;
using Vosk;

/// <summary>
/// The framework on a virtual clock with a 450 × 800 screen, the bridge started at the clock's start with
/// advertising off as start-up leaves it, and the engine log captured.
/// </summary>
internal sealed class SdkScope : IDisposable
{
    public static readonly DateTime StartUtc = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);

    private readonly LogCapture _log;

    public SdkScope()
    {
        HeadlessState.Reset();
        Loop = VoskBootstrap.CreateHeadlessLoop(StartUtc);
        VoskBootstrap.CreateRoot();
        sdk.isOpenAd = false;
        sdk.InitSdk();
        _log = EngineLog.Capture();
    }

    public EngineLoop Loop { get; }

    public IReadOnlyList<string> Lines => _log.Lines;

    /// <summary>The toasts on the stage: (text, stage position of the background's centre).</summary>
    public static List<(string Text, System.Numerics.Vector2 Position)> Toasts()
    {
        var toasts = new List<(string, System.Numerics.Vector2)>();
        var canvas = Stage.canvasObj.Transform;
        for (var i = 0; i < canvas.ChildCount; i++)
        {
            var obj = canvas.GetChild(i).SceneObject;
            if (obj.IsAlive && obj.Transform.ChildCount == 1 && obj.Transform.GetChild(0).SceneObject.GetComponent<UiText>() is { } text)
            {
                toasts.Add((text.Text, new Image2D(obj).posVec));
            }
        }

        return toasts;
    }

    public void Dispose()
    {
        _log.Dispose();
        sdk.isOpenAd = true;
        HeadlessState.Clear();
    }
}
