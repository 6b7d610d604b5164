using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// The first screen: the most recently unlocked cake is put together slice by slice on its plate, then the
/// game flow takes over and the music starts. Its bar follows the slices and the loading that
/// <see cref="LoadingProgress"/> reports, whichever is behind; the game flow waits for both.
/// </summary>
public sealed class LoadView : SpriteBehaviour
{
    public const int c_tickFrames = 10;
    public const string c_music = "bgm";

    /// <summary>The six slices of the showcase, in ring order; shown one per tick.</summary>
    public List<SceneObject> cakeList = [];

    /// <summary>The showcase root.</summary>
    public UiGameObject? uiCakeBg;

    private int _curFrame;
    private Sprite2D? _barMask;
    private float _barWidth;

    /// <summary>The share the bar shows: the slices put together and the loading reported, whichever is behind.</summary>
    public float shownProgress { get; private set; }

    protected override void OnStart()
    {
        sdk.SendNoviceEvent(SdkNoviceEvent.c_startLoading);
        CreateLoadingCake();
        if (ViewNodes.Find(Transform, "bar/mask") is { } mask && ViewNodes.Find(Transform, "bar/mask/fill") is { } fill)
        {
            _barMask = mask;
            _barWidth = fill.width;
        }
        ShowProgress();
        Timer.FrameLoop(1, SceneObject, _ => ShowProgress());
        UpgrateCakeView();
    }

    private void ShowProgress()
    {
        float slices = Math.Min(1f, (float)_curFrame / (CakeShowcase.c_sliceCount + 1));
        shownProgress = Math.Min(slices, LoadingProgress.Current);
        if (_barMask is not null)
        {
            _barMask.width = shownProgress * _barWidth;
        }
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
            // The slices are done; the game flow waits for what still loads in the background.
            _curFrame = CakeShowcase.c_sliceCount + 1;
            if (LoadingProgress.Current < 1f)
            {
                return;
            }
            Timer.ClearByObj(SceneObject);
            string cue = MusicCues.ForFirstScreen();
            GameMain.EnterMain();
            SoundMgr.PlayMusic(cue);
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
