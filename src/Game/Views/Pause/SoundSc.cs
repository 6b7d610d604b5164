using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary (soundDic)

/// <summary>
/// The sound-effect and music switches of the pause and settings dialogs: built from the saved settings, each
/// toggle applies the setting, saves it and slides the knob.
/// </summary>
public sealed class SoundSc : Component
{
    public const string c_sound = "sound";
    public const string c_music = "music";
    public const float c_offX = 22.5f;
    public const float c_travel = 45f;
    public const int c_tweenFrames = 10;
    public const string c_openCircle = "set/opencircle.png";
    public const string c_closeCircle = "set/closecircle.png";

    public Dictionary<string, SoundData> soundDic = new();

    private SceneObject? _soundBox;
    private SceneObject? _musicBox;

    private static StorageBase storage => AllGlobal.storage;

    /// <summary>Finds "bg/sound" and "bg/music" of the dialog and builds both switches.</summary>
    public void LoadView()
    {
        _soundBox = SceneObject.Transform.Find("bg/" + c_sound)?.SceneObject;
        _musicBox = SceneObject.Transform.Find("bg/" + c_music)?.SceneObject;
        if (_soundBox is not null)
        {
            InitSoundData(_soundBox, c_sound);
        }
        if (_musicBox is not null)
        {
            InitSoundData(_musicBox, c_music);
        }
    }

    public void InitSoundData(SceneObject box, string name)
    {
        Transform? setting = box.Transform.Find("setting");
        Transform? track = setting?.Find("closedi");
        Transform? circle = track?.Find("circle");
        Transform? fill = track?.Find("opendi");
        Transform? mute = box.Transform.Find("mute");
        if (setting is null || track is null || circle is null || fill is null || mute is null
            || circle.SceneObject.GetComponent<UiImage>() is null || track.SceneObject.GetComponent<UiImage>() is null)
        {
            EngineLog.Warn("开关缺少节点:" + box.Name);
            return;
        }
        var data = new SoundData(
            new Image2D(circle.SceneObject),
            Sprite2D.CreateSpriteFromObj(fill.SceneObject)!,
            mute.SceneObject,
            setting.SceneObject);
        soundDic[name] = data;
        Action toggle = name == c_sound ? OnSoundBtnClick : OnMusicBtnClick;
        new Image2D(track.SceneObject).AddClickFun(toggle);
        data.circle.AddClickFun(toggle);
        bool on = name == c_sound ? storage.soundEnable : storage.musicEnable;
        if (!on)
        {
            data.circle.x = c_offX;
            data.opendi.scaleX = 0;
            data.mute.SetActive(true);
            Image2D.ChangeSprite(data.circle.imgCom, c_closeCircle);
        }
    }

    public void OnSoundBtnClick()
    {
        bool wasOn = storage.soundEnable;
        storage.soundEnable = !wasOn;
        ApplySwitch(c_sound, storage.soundEnable);
        StorageMgr.Save();
        Animate(c_sound, wasOn);
    }

    public void OnMusicBtnClick()
    {
        bool wasOn = storage.musicEnable;
        storage.musicEnable = !wasOn;
        ApplySwitch(c_music, storage.musicEnable);
        if (!wasOn)
        {
            StartMusicIfSilent();
        }
        StorageMgr.Save();
        Animate(c_music, wasOn);
    }

    public void OpenTween(string name) => SlideTo(name, true);

    public void CloseTween(string name) => SlideTo(name, false);

    /// <summary>Hands a switch's new value to the sound manager.</summary>
    private static void ApplySwitch(string name, bool on)
    {
        if (name == c_sound)
        {
            SoundMgr.soundEnable = on;
        }
        else
        {
            SoundMgr.musicEnable = on;
        }
    }

    /// <summary>
    /// With music off at start-up the track was never started, and switching on only unmutes: start it now. A
    /// track already running (muted) goes on where it is.
    /// </summary>
    private static void StartMusicIfSilent()
    {
        bool playing = SoundMgr.AudioInstance switch
        {
            SoundMgr_Normal standalone => standalone.MusicPlayer.IsPlaying,
            { } hosted => hosted.KeptSoundNames.Contains(MusicCues.c_play) || hosted.KeptSoundNames.Contains(MusicCues.c_home),
            null => true,
        };
        if (!playing)
        {
            SoundMgr.PlayMusic(MusicCues.ForCurrentScreen());
        }
    }

    private void Animate(string name, bool wasOn)
    {
        if (wasOn)
        {
            CloseTween(name);
        }
        else
        {
            OpenTween(name);
        }
    }

    /// <summary>
    /// Slides the fill to 1 (on) or 0 (off) over 10 steps with the knob following it. A toggle during a slide
    /// replaces that switch's slide (from where it stands), so the end state always matches the setting.
    /// </summary>
    private void SlideTo(string name, bool on)
    {
        if (!soundDic.TryGetValue(name, out SoundData? data))
        {
            return;
        }
        if (data.tweenId != 0)
        {
            Timer.ClearById(data.tweenId);
        }
        var aim = new EaseDic();
        aim.Add("scaleX", on ? 1f : 0f);
        data.tweenId = Tween.FrameTo(SceneObject, data.opendi, aim, c_tweenFrames, EaseFun.linearNone,
            () =>
            {
                data.tweenId = 0;
                data.circle.x = (data.opendi.scaleX * c_travel) + c_offX;
                Image2D.ChangeSprite(data.circle.imgCom, on ? c_openCircle : c_closeCircle);
                data.mute.SetActive(!on);
            },
            () => data.circle.x = (data.opendi.scaleX * c_travel) + c_offX);
    }
}
