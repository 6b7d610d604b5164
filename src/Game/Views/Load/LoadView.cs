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
        sdk.SendNoviceEvent(c_loadEvent);
        CreateLoadingCake();
        UpgrateCakeView();
    }

    /// <summary>Builds the showcase of the last unlocked kind with every slice hidden.</summary>
    public void CreateLoadingCake()
    {
        int kind = CakeShowcase.ShowcasedKind(AllGlobal.storage.nextUnlockCake);
        cakeList = [];
        uiCakeBg = CakeShowcase.Build(kind, SceneObject.Transform, slicesActive: false, cakeList);
    }

    /// <summary>Every 10 steps one more slice; the tick after the last enters the game flow.</summary>
    public void UpgrateCakeView()
    {
        _curFrame = 0;
        Timer.FrameLoop(c_tickFrames, SceneObject, _ =>
        {
            if (_curFrame <= CakeShowcase.c_sliceCount)
            {
                SetCakeView(_curFrame);
                _curFrame++;
                return;
            }
            Timer.ClearByObj(SceneObject);
            GameMain.EnterMain();
            SoundMgr.PlayMusic(c_music);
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
