using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// The first screen: the most recently unlocked cake is put together slice by slice on its plate, then the
/// game flow takes over and the music starts. It loads nothing.
/// </summary>
public sealed class LoadView : SpriteBehaviour
{
    public const string c_loadEvent = "开始加载";
    public const int c_tickFrames = 10;
    public const string c_music = "bgm";

    /// <summary>The six slices of the showcase, in ring order; shown one per tick.</summary>
    public List<SceneObject> cakeList = [];

    /// <summary>The showcase root.</summary>
    public UiGameObject? uiCakeBg;

    private int _curFrame;

    protected override void OnStart()
    {
        BoardReports.SendNoviceEvent(c_loadEvent);
        CreateLoadingCake();
        UpgrateCakeView();
    }

    /// <summary>Builds the showcase of the last unlocked kind with every slice hidden.</summary>
    public void CreateLoadingCake()
    {
        int kind = CakeShowcase.ShownKind(AllGlobal.storage.nextUnlockCake);
        var showcase = CakeShowcase.Create(kind, SceneObject.Transform, slicesActive: false);
        cakeList = showcase.slices;
        uiCakeBg = showcase.root;
    }

    /// <summary>Every 10 steps one more slice; the tick after the last enters the game flow.</summary>
    public void UpgrateCakeView()
    {
        _curFrame = 0;
        Timer.FrameLoop(c_tickFrames, SceneObject, _ =>
        {
            if (_curFrame <= CakeRing.c_slotCount)
            {
                SetCakeView(_curFrame);
                _curFrame++;
                return;
            }
            Timer.ClearByObj(SceneObject);
            GameMain.EnterMain();
            // The background music "bgm" starts here once the sound manager exists.
        });
    }

    /// <summary>Shows slice number <paramref name="curFrame"/> when there is one.</summary>
    public void SetCakeView(int curFrame)
    {
        if (curFrame >= 0 && curFrame < cakeList.Count)
        {
            cakeList[curFrame].SetActive(true);
        }
    }
}
