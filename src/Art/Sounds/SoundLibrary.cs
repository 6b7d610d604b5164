using System.Collections.Concurrent;
using Engine;

namespace Art.Sounds;

/// <summary>
/// Every sound the game names, served by the engine's resources at "sound/" + name (the standalone sound
/// manager's local folder is "sound"). Once a sound device is open, <see cref="PrepareMusic"/> synthesises the
/// first music sections and every effect on a worker, so that no sound is made on the main thread in play (a
/// sound asked for before the worker reached it is waited for, or made then). With no sound device (the engine's
/// audio is silent) nothing is synthesised: each name is served as a silent clip of the sound's length.
/// </summary>
public static class SoundLibrary
{
    public const string c_folder = "sound/";
    public const string c_music = "bgm";
    public const string c_homeMusic = "bgmHome";

    // Each effect's length in seconds, known without synthesising it (a test holds them to the synthesis), in
    // the order the worker makes them: the sounds of the first moments of play first.
    private static readonly Dictionary<string, (double Seconds, Func<AudioClip> Make)> _effects = new(StringComparer.Ordinal)
    {
        ["btnClick"] = (0.104, EffectSounds.BtnClick),
        ["cakeMove"] = (0.277, EffectSounds.CakeMove),
        ["plateDrop"] = (0.105, EffectSounds.PlateDrop),
        ["removeCake"] = (1.115, EffectSounds.RemoveCake),
        ["freshCake"] = (0.83, EffectSounds.FreshCake),
        ["gold"] = (0.807, EffectSounds.Gold),
        ["turntable"] = (0.068, EffectSounds.Turntable),
        ["hammer"] = (0.842, EffectSounds.Hammer),
        ["upgrade"] = (2.645, EffectSounds.Upgrade),
        ["unlockCake"] = (1.576, EffectSounds.UnlockCake),
        ["rankUp"] = (2.446, EffectSounds.RankUp),
        ["openChest"] = (1.398, EffectSounds.OpenChest),
        ["giveup"] = (1.84, EffectSounds.Giveup),
        ["chestFall"] = (0.516, EffectSounds.ChestFall),
        ["bigHammer"] = (1.654, EffectSounds.BigHammer),
    };

    private static readonly Dictionary<string, MusicCue> _cues = new(StringComparer.Ordinal)
    {
        [c_music] = MusicCue.Play,
        [c_homeMusic] = MusicCue.Home,
    };

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> _prepared = new(StringComparer.Ordinal);
    private static Task? _preparing;

    /// <summary>The worker's synthesis once <see cref="PrepareMusic"/> has started it.</summary>
    internal static Task? Preparing { get; private set; }

    /// <summary>The names of every sound, the music cues first.</summary>
    public static IReadOnlyCollection<string> Names { get; } = [.. _cues.Keys, .. _effects.Keys];

    /// <summary>The names of the effects (every sound but the music).</summary>
    public static IReadOnlyCollection<string> EffectNames => _effects.Keys;

    /// <summary>Serves the sounds from the engine's resources (made when first loaded, then cached there).</summary>
    public static void Register() =>
        Assets.RegisterProvider(c_folder, path => Serve(path[c_folder.Length..]));

    /// <summary>
    /// A newly synthesised clip of that name, or null for a name the game does not use. A music cue is a
    /// streamed clip whose sections are rendered as it plays.
    /// </summary>
    public static AudioClip? Make(string name)
    {
        if (_cues.TryGetValue(name, out var cue))
        {
            return AudioClip.Streamed(name, new MusicStream(cue));
        }

        return _effects.TryGetValue(name, out var sound) ? sound.Make() : null;
    }

    /// <summary>A silent clip of that sound's length (a cue's: one round of it), or null for a name the game does not use.</summary>
    public static AudioClip? MakeSilent(string name)
    {
        if (_cues.TryGetValue(name, out var cue))
        {
            return AudioClip.Silent(name, cue.CycleSeconds);
        }

        return _effects.TryGetValue(name, out var sound) ? AudioClip.Silent(name, sound.Seconds) : null;
    }

    /// <summary>The loudness group of a sound, or null for a name the game does not use.</summary>
    public static SoundGroup? GroupOf(string name) =>
        _cues.ContainsKey(name) ? SoundGroup.Music : _effects.ContainsKey(name) ? EffectSounds.GroupOf(name) : null;

    /// <summary>
    /// Starts synthesising on a worker: the first section of each music cue, then every effect (call once a sound
    /// device is open; the synthesis touches no shared state but the table of prepared clips).
    /// </summary>
    public static void PrepareMusic() => Preparing = _preparing ??= Task.Run(() =>
    {
        foreach (var name in Names)
        {
            _ = PreparedClip(name);
        }
    });

    private static AudioClip PreparedClip(string name) => _prepared.GetOrAdd(name, n => new Lazy<AudioClip>(() =>
        _cues.TryGetValue(n, out var cue)
            ? AudioClip.Streamed(n, new MusicStream(cue, MusicStream.RenderFirst(cue)))
            : _effects[n].Make())).Value;

    private static AudioClip? Serve(string name)
    {
        if (Audio.Device is SilentAudioDevice)
        {
            return MakeSilent(name);
        }

        if (!_cues.ContainsKey(name) && !_effects.ContainsKey(name))
        {
            return null;
        }

        return _preparing is null ? Make(name) : PreparedClip(name);
    }
}
