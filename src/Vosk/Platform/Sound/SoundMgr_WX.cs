using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Vosk;

/// <summary>
/// The WeChat backend: audio contexts made by the mini-game SDK's WXBase, one per music track and one kept per
/// effect for replaying. The SDK's types are looked up by name in the loaded game code.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = HostObjects.c_hostOnly)]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = HostObjects.c_hostOnly)]
[UnconditionalSuppressMessage("Trimming", "IL2077", Justification = HostObjects.c_hostOnly)]
public class SoundMgr_WX : SoundMgrBase
{
    public const string c_wxBaseName = "WeChatWASM.WXBase";
    public const string c_paramName = "WeChatWASM.InnerAudioContextParam";
    public const string c_contextName = "WeChatWASM.WXInnerAudioContext";

    private string _audioPath = string.Empty;
    private Type? _innerAudioContextParam;
    private Type? _wXInnerAudioContext;
    private object? _wxInstance;

    public SoundMgr_WX(string audioPath)
    {
        Init(audioPath);
    }

    /// <summary>True when the SDK's audio types were found.</summary>
    public bool IsAvailable => _wxInstance != null && _innerAudioContextParam != null;

    /// <summary>The audio prefix followed by "/".</summary>
    public string AudioPath => _audioPath;

    /// <summary>The context type the SDK names (contexts are driven through their own type).</summary>
    public Type? ContextType => _wXInnerAudioContext;

    public override void Init(string audioPath)
    {
        ArgumentNullException.ThrowIfNull(audioPath);
        _audioPath = audioPath + "/";
        _innerAudioContextParam = HostObjects.FindType(c_paramName);
        _wXInnerAudioContext = HostObjects.FindType(c_contextName);
        var wxBase = HostObjects.FindType(c_wxBaseName);
        _wxInstance = wxBase == null ? null : Activator.CreateInstance(wxBase);
        if (!IsAvailable)
        {
            EngineLog.Error("微信 SDK 音频不可用, 不会播放声音");
        }
    }

    public override void PlayMusic(string bgmName)
    {
        ArgumentNullException.ThrowIfNull(bgmName);
        if (!_musicEnable || !IsAvailable)
        {
            return;
        }

        ClearAllBgm();
        var (param, context) = CreateContext(bgmName, loop: true);
        if (context != null)
        {
            HostObjects.Call(context, "Play");
            _audioDic[bgmName] = (param, context);
        }
    }

    /// <summary>Replays the kept context of an effect, or makes and keeps one.</summary>
    public override void PlaySound(string soundName)
    {
        ArgumentNullException.ThrowIfNull(soundName);
        if (!_soundEnable || !IsAvailable)
        {
            return;
        }

        if (_audioDic.TryGetValue(soundName, out var kept))
        {
            HostObjects.Call(kept.context, "Play");
            return;
        }

        var (param, context) = CreateContext(soundName, loop: false);
        if (context != null)
        {
            HostObjects.Call(context, "Play");
            _audioDic[soundName] = (param, context);
        }
    }

    /// <summary>Destroys and forgets every looping context.</summary>
    public void ClearAllBgm() => DestroyLoopingContexts("loop");

    /// <summary>Mutes every kept context, the effects' as well as the music's.</summary>
    public override void PauseMusic() => MuteKeptContexts("mute", true);

    public override void ResumeMusic() => MuteKeptContexts("mute", false);

    private (object Param, object? Context) CreateContext(string name, bool loop)
    {
        var param = Activator.CreateInstance(_innerAudioContextParam!)!;
        HostObjects.Set(param, "src", _audioPath + name + ".mp3");
        HostObjects.Set(param, "loop", loop);
        var create = _wxInstance!.GetType().GetMethods()
            .FirstOrDefault(m => m.Name == "CreateInnerAudioContext" && m.GetParameters() is [var p]
                && p.ParameterType.IsAssignableFrom(_innerAudioContextParam));
        var context = create?.Invoke(_wxInstance, [param]);
        return (param, context);
    }
}
