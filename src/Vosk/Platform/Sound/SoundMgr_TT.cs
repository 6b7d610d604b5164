using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine;

namespace Vosk;

/// <summary>
/// The Douyin backend: one StarkSDK audio context per sound, its source the name + ".mp3" under the prefix set at
/// start. The SDK is reached by type and member names at run time.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2077", Justification = HostObjects.c_hostOnly)]
[UnconditionalSuppressMessage("Trimming", "IL2080", Justification = HostObjects.c_hostOnly)]
public class SoundMgr_TT : SoundMgrBase
{
    public const string c_moduleName = "starksdk";
    public const string c_audioManagerName = "StarkSDKSpace.StarkAudioManager";

    private Type? _starkAudioManager;
    private Type? _innerAudioContextOptions;
    private Type? _innerAudioContext;

    public SoundMgr_TT(string audioPath)
    {
        Init(audioPath);
    }

    /// <summary>True inside the host's web player, which is where the StarkSDK audio manager is loaded.</summary>
    public static bool IsInHostPlayer() => HostObjects.FindType(c_audioManagerName, c_moduleName) != null;

    /// <summary>True when the SDK's audio types were found.</summary>
    public bool IsAvailable => _innerAudioContextOptions != null && _innerAudioContext != null;

    public override void Init(string audioPath)
    {
        _starkAudioManager = HostObjects.FindType(c_audioManagerName, c_moduleName);
        _innerAudioContextOptions = _starkAudioManager?.GetNestedType("InnerAudioContextOptions");
        _innerAudioContext = _starkAudioManager?.GetNestedType("InnerAudioContext");
        if (!IsAvailable)
        {
            EngineLog.Error("StarkSDK 音频不可用, 不会播放声音");
            return;
        }

        _starkAudioManager!.GetMethod("SetAudioUrlPrefix", BindingFlags.Public | BindingFlags.Static, [typeof(string)])
            ?.Invoke(null, [audioPath]);
    }

    /// <summary>Starts the music from the beginning, replacing every looping context (even the same track).</summary>
    public override void PlayMusic(string bgmName)
    {
        ArgumentNullException.ThrowIfNull(bgmName);
        if (!_musicEnable || !IsAvailable)
        {
            return;
        }

        ClearAllBgm();
        var (options, context) = CreateContext(bgmName, loop: true);
        HostObjects.Call(context, "Play");
        _audioDic[bgmName] = (options, context);
    }

    /// <summary>Plays an effect on a context of its own, destroyed when the SDK says it ended.</summary>
    public override void PlaySound(string soundName)
    {
        ArgumentNullException.ThrowIfNull(soundName);
        if (!_soundEnable || !IsAvailable)
        {
            return;
        }

        var (_, context) = CreateContext(soundName, loop: false);
        HostObjects.Call(context, "Play");
        HostObjects.Set(context, "onEnded", new Action(() => HostObjects.Call(context, "Destroy")));
    }

    /// <summary>Destroys and forgets every looping context.</summary>
    public void ClearAllBgm() => DestroyLoopingContexts("Loop");

    public override void PauseMusic() => MuteKeptContexts("Mute", true);

    public override void ResumeMusic() => MuteKeptContexts("Mute", false);

    private (object Options, object Context) CreateContext(string name, bool loop)
    {
        var options = Activator.CreateInstance(_innerAudioContextOptions!)!;
        HostObjects.Set(options, "src", name + ".mp3");
        HostObjects.Set(options, "autoPlay", true);
        HostObjects.Set(options, "loop", loop);
        var context = Activator.CreateInstance(_innerAudioContext!, options)!;
        return (options, context);
    }
}
