using Engine;

namespace Vosk;

/// <summary>
/// The standalone backend: clips from the engine's resources at the local audio folder (or downloaded MP3 files
/// when the folder is an http address), played by two audio players on the framework's "Sound" object.
/// </summary>
public class SoundMgr_Normal : SoundMgrBase
{
    private const string c_soundObjName = "Sound";

    private readonly Dictionary<string, AudioClip> _clipDic = new(StringComparer.Ordinal);
    private SceneObject _soundObj = null!;
    private AudioPlayer _musicPlayer = null!;
    private AudioPlayer _soundPlayer = null!;
    private string _soundPath = string.Empty;
    private bool _loadByCdn;

    public SoundMgr_Normal(string audioPath)
    {
        Init(audioPath);
    }

    /// <summary>The player of the music (loops).</summary>
    public AudioPlayer MusicPlayer => _musicPlayer;

    /// <summary>The player of the effects (one-shots).</summary>
    public AudioPlayer SoundPlayer => _soundPlayer;

    /// <summary>The audio folder followed by "/".</summary>
    public string SoundPath => _soundPath;

    /// <summary>True when sounds are downloaded rather than loaded from the resources.</summary>
    public bool LoadByCdn => _loadByCdn;

    public override void Init(string audioPath)
    {
        ArgumentNullException.ThrowIfNull(audioPath);
        var root = Main.mainObj;
        _soundObj = root.Transform.Find(c_soundObjName)?.SceneObject ?? new SceneObject(c_soundObjName, root.Transform);
        _musicPlayer = _soundObj.AddComponent<AudioPlayer>();
        _musicPlayer.Loop = true;
        _soundPlayer = _soundObj.AddComponent<AudioPlayer>();
        _soundPath = audioPath + "/";
        _loadByCdn = audioPath.Contains("http", StringComparison.Ordinal);
    }

    public override void PlayMusic(string bgmName)
    {
        ArgumentNullException.ThrowIfNull(bgmName);
        if (!_musicEnable)
        {
            return;
        }

        var isCached = _clipDic.TryGetValue(bgmName, out var cached);
        if (_musicPlayer.IsPlaying && _musicPlayer.Clip is { } playing && (playing.Name == bgmName || playing == cached))
        {
            return;
        }

        if (isCached)
        {
            StartMusic(cached!);
        }
        else if (_loadByCdn)
        {
            Download(bgmName, clip =>
            {
                StartMusic(clip);
                _clipDic[bgmName] = clip;
            });
        }
        else if (LoadLocal(bgmName) is { } clip)
        {
            StartMusic(clip);
            _clipDic[bgmName] = clip;
        }
    }

    public override void PlaySound(string soundName) => PlaySound(soundName, default);

    public override void PlaySound(string soundName, AudioShape shape)
    {
        ArgumentNullException.ThrowIfNull(soundName);
        if (!_soundEnable)
        {
            return;
        }

        if (_clipDic.TryGetValue(soundName, out var cached))
        {
            _soundPlayer.PlayOneShot(cached, 1f, shape);
        }
        else if (_loadByCdn)
        {
            Download(soundName, clip =>
            {
                _clipDic[soundName] = clip;
                _soundPlayer.PlayOneShot(clip, 1f, shape);
            });
        }
        else if (LoadLocal(soundName) is { } clip)
        {
            _clipDic[soundName] = clip;
            _soundPlayer.PlayOneShot(clip, 1f, shape);
        }
    }

    /// <summary>Mutes the music; it keeps running silently.</summary>
    public override void PauseMusic() => _musicPlayer.Mute = true;

    public override void ResumeMusic() => _musicPlayer.Mute = false;

    private AudioClip? LoadLocal(string name) => Assets.Load<AudioClip>(_soundPath + name);

    private void StartMusic(AudioClip clip)
    {
        _musicPlayer.Clip = clip;
        _musicPlayer.Play();
    }

    /// <summary>
    /// Fetches name + ".mp3" under the audio folder and polls for it on every rendered frame; a failed request
    /// or an undecodable file plays nothing. Each call downloads on its own, even for the same name.
    /// </summary>
    private void Download(string name, Action<AudioClip> onLoaded)
    {
        var download = SoundDownload.Start(_soundPath + name + ".mp3", name);
        var pollId = 0;
        pollId = GlobalTimer.FrameLoop(
            1,
            _soundObj,
            _ =>
            {
                if (!download.IsDone)
                {
                    return;
                }

                GlobalTimer.ClearById(pollId);
                if (download.Clip != null)
                {
                    onLoaded(download.Clip);
                }
            },
            null,
            true);
    }
}
