/*
 * Offers the double-score mode: LoadView wires the buttons once, the video button hands
 * OnVideoComplete to the sdk, and that callback closes the dialog before asking the HUD to start
 * the mode.
 */
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>The dialog that offers the double-score mode for a rewarded video; on completion the HUD starts it.</summary>
public sealed class TurboModeView : SpriteBehaviour
{
    private Image2D _videoBtn = null!;
    private Image2D _exitBtn = null!;
    private Image2D _light = null!;
    private bool _loaded;

    protected override void OnCreated() => Global.turboModeView = this;

    protected override void OnStart() => LoadView();

    public void LoadView()
    {
        // LoadView is public and also runs from OnStart; without this check a repeat call would
        // register the spin loop and clicks again.
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        _videoBtn = new Image2D(Node("bg/videoBtn"));
        _exitBtn = new Image2D(Node("bg/exitBtn"));
        _light = new Image2D(Node("bg/light"));
        Timer.FrameLoop(1, SceneObject, _ => _light.rotation -= 1f);
        _exitBtn.AddClickFun(Close);
        _videoBtn.AddClickFun(OnVideoBtnClick);
    }

    public void OnVideoBtnClick()
    {
        sdk.ShowVideo(OnVideoComplete);
        sdk.SendEvent(SdkEvent.c_reward, SdkEvent.c_doubleVideo);
    }

    private void OnVideoComplete()
    {
        // The callback may arrive after the dialog is gone, so its timers are cleared only while
        // it lives; the reward below depends on the HUD alone.
        if (IsAlive)
        {
            Timer.ClearByObj(SceneObject);
        }
        Close();
        if (Global.inGameView is { IsAlive: true } hud)
        {
            hud.OpenTurboMode();
        }
        sdk.SendEvent(SdkEvent.c_adSuccess, SdkEvent.c_doubleVideo);
    }

    private static void Close()
    {
        // Makes a second close, such as exit button then video completion, do nothing.
        if (ViewMgr.IsOpen(ViewType.TurboModeView))
        {
            ViewMgr.CloseView(ViewType.TurboModeView);
        }
    }

    private SceneObject Node(string path) => ViewNodes.Required(Transform, ViewType.TurboModeView, path);
}
