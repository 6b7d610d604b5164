using Engine;

namespace Vosk;

/// <summary>
/// A sound backend: the two switches and the four operations the <see cref="SoundMgr"/> facade forwards.
/// Hosted backends keep their audio contexts in <see cref="_audioDic"/> by sound name.
/// </summary>
public abstract class SoundMgrBase
{
#pragma warning disable IDE1006, CA1051 // fields named and shared as the backends' vocabulary has them
    protected bool _soundEnable = true;
    protected bool _musicEnable = true;

    /// <summary>Sound name → (options or param object, audio context object) of the hosted SDKs.</summary>
    protected readonly Dictionary<string, (object options, object context)> _audioDic = new(StringComparer.Ordinal);
#pragma warning restore IDE1006, CA1051

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>Effects switch; writing only stores it.</summary>
    public bool soundEnable
    {
        get => _soundEnable;
        set => _soundEnable = value;
    }

    /// <summary>Music switch; writing only stores it (the facade resumes or pauses the music).</summary>
    public bool musicEnable
    {
        get => _musicEnable;
        set => _musicEnable = value;
    }
#pragma warning restore IDE1006

    /// <summary>Names of the sounds whose audio contexts are kept (hosted backends).</summary>
    public IReadOnlyCollection<string> KeptSoundNames => _audioDic.Keys;

    public abstract void Init(string audioPath);

    /// <summary>Destroys and forgets every kept context whose SDK member <paramref name="loopMember"/> says it loops.</summary>
    protected void DestroyLoopingContexts(string loopMember)
    {
        var looping = _audioDic.Where(entry => HostObjects.GetBool(entry.Value.context, loopMember)).ToList();
        foreach (var (name, (_, context)) in looping)
        {
            _audioDic.Remove(name);
            HostObjects.Call(context, "Destroy");
        }
    }

    /// <summary>Sets the SDK member <paramref name="muteMember"/> of every kept context.</summary>
    protected void MuteKeptContexts(string muteMember, bool mute)
    {
        foreach (var (_, context) in _audioDic.Values)
        {
            HostObjects.Set(context, muteMember, mute);
        }
    }

    public abstract void ResumeMusic();

    public abstract void PauseMusic();

    public abstract void PlayMusic(string bgmName);

    public abstract void PlaySound(string soundName);

    /// <summary>Plays an effect shaped; a backend that cannot shape sounds plays it as it is.</summary>
    public virtual void PlaySound(string soundName, AudioShape shape) => PlaySound(soundName);
}
