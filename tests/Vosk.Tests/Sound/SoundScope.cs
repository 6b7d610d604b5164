using Engine;
using WholeCake.TestSupport;

namespace Vosk.Tests.Sound;

/// <summary>
/// The framework started on a platform with given audio folders, headless, with a silent audio device that lists
/// the clips it was asked to play. Static state is reset on dispose.
/// </summary>
public sealed class SoundScope : IDisposable
{
    private readonly TempFolder _dataFolder = new("vosk-tests-", beforeDelete: StorageMgr.Flush);
    private readonly string _oldDataFolder = DataFolder.Path;

    public SoundScope(PlatForm platform = PlatForm.normal, string localAudioPath = "sound", string netAudioPath = "")
    {
        Scene.Clear();
        Scene.RethrowErrors = true;
        Assets.Clear();
        MainThreadQueue.Clear();
        DataFolder.Path = _dataFolder.Path;
        Device = new SilentAudioDevice();
        Audio.Device = Device;
        Loop = VoskBootstrap.CreateHeadlessLoop(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc));
        Timer.ClearAll();
        GlobalTimer.ClearAll();
        ButtonSound.play = null;
        Root = VoskBootstrap.CreateRoot(platform, localAudioPath, netAudioPath);
    }

    public SilentAudioDevice Device { get; }

    public EngineLoop Loop { get; }

    public SceneObject Root { get; }

    /// <summary>Names of the clips started so far, in order.</summary>
    public IEnumerable<string> Started => Device.Started.Select(clip => clip.Name);

    /// <summary>A one-second mono clip registered at "sound/" + name.</summary>
    public static AudioClip RegisterClip(string name)
    {
        var clip = new AudioClip(name, new float[8000], 1, 8000);
        Assets.Register("sound/" + name, clip);
        return clip;
    }

    public void Dispose()
    {
        Scene.Clear();
        Assets.Clear();
        MainThreadQueue.Clear();
        Timer.ClearAll();
        GlobalTimer.ClearAll();
        ButtonSound.play = null;
        HttpPort.UseHandler(null);
        Audio.Device = new SilentAudioDevice();
        DataFolder.Path = _oldDataFolder;
        _dataFolder.Dispose();
    }
}
