using Engine;

namespace Art.Sounds;

/// <summary>
/// Every sound the game names, synthesised on first use and served by the engine's resources at "sound/" +
/// name (the standalone sound manager's local folder is "sound"). With no sound device (the engine's audio is
/// silent) nothing is synthesised: each name is served as a silent clip of the sound's length. The music, the
/// one long sound, can be synthesised on a worker ahead of its first use (<see cref="PrepareMusic"/>).
/// </summary>
public static class SoundLibrary
{
    public const string c_folder = "sound/";
    public const string c_music = "bgm";

    // Each sound's length in seconds, known without synthesising it (a test holds them to the synthesis).
    private static readonly Dictionary<string, (double Seconds, Func<AudioClip> Make)> _sounds = new(StringComparer.Ordinal)
    {
        [c_music] = (BackgroundMusic.LengthSeconds, BackgroundMusic.Make),
        ["btnClick"] = (0.08, EffectSounds.BtnClick),
        ["gold"] = (0.6, EffectSounds.Gold),
        ["removeCake"] = (0.8, EffectSounds.RemoveCake),
        ["turntable"] = (0.06, EffectSounds.Turntable),
        ["hammer"] = (0.42, EffectSounds.Hammer),
        ["cakeMove"] = (0.22, EffectSounds.CakeMove),
        ["upgrade"] = (1.6, EffectSounds.Upgrade),
        ["unlockCake"] = (1.3, EffectSounds.UnlockCake),
        ["rankUp"] = (1.5, EffectSounds.RankUp),
        ["openChest"] = (1.15, EffectSounds.OpenChest),
        ["giveup"] = (1.1, EffectSounds.Giveup),
        ["freshCake"] = (0.65, EffectSounds.FreshCake),
        ["chestFall"] = (0.62, EffectSounds.ChestFall),
        ["bigHammer"] = (0.9, EffectSounds.BigHammer),
    };

    private static Task<AudioClip>? _music;

    /// <summary>The names of every sound, the music first.</summary>
    public static IReadOnlyCollection<string> Names => _sounds.Keys;

    /// <summary>Serves the sounds from the engine's resources (made when first loaded, then cached there).</summary>
    public static void Register() =>
        Assets.RegisterProvider(c_folder, path => Serve(path[c_folder.Length..]));

    /// <summary>A newly synthesised clip of that name, or null for a name the game does not use.</summary>
    public static AudioClip? Make(string name) => _sounds.TryGetValue(name, out var sound) ? sound.Make() : null;

    /// <summary>A silent clip of that sound's length, or null for a name the game does not use.</summary>
    public static AudioClip? MakeSilent(string name) => _sounds.TryGetValue(name, out var sound) ? AudioClip.Silent(name, sound.Seconds) : null;

    /// <summary>
    /// Starts synthesising the music on a worker, so that its first use does not stall a frame (call once a
    /// sound device is open; the synthesis touches no shared state).
    /// </summary>
    public static void PrepareMusic() => _music ??= Task.Run(BackgroundMusic.Make);

    private static AudioClip? Serve(string name)
    {
        if (Audio.Device is SilentAudioDevice)
        {
            return MakeSilent(name);
        }
        if (name == c_music && _music is { } prepared)
        {
            _music = null;
            return prepared.GetAwaiter().GetResult();
        }
        return Make(name);
    }
}
