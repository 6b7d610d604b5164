using Engine;

namespace Art.Sounds;

/// <summary>
/// Every sound the game names, synthesised on first use and served by the engine's resources at "sound/" +
/// name (the standalone sound manager's local folder is "sound").
/// </summary>
public static class SoundLibrary
{
    public const string c_folder = "sound/";

    private static readonly Dictionary<string, Func<AudioClip>> _makers = new(StringComparer.Ordinal)
    {
        ["bgm"] = BackgroundMusic.Make,
        ["btnClick"] = EffectSounds.BtnClick,
        ["gold"] = EffectSounds.Gold,
        ["removeCake"] = EffectSounds.RemoveCake,
        ["turntable"] = EffectSounds.Turntable,
        ["hammer"] = EffectSounds.Hammer,
        ["cakeMove"] = EffectSounds.CakeMove,
        ["upgrade"] = EffectSounds.Upgrade,
        ["unlockCake"] = EffectSounds.UnlockCake,
        ["rankUp"] = EffectSounds.RankUp,
        ["openChest"] = EffectSounds.OpenChest,
        ["giveup"] = EffectSounds.Giveup,
        ["freshCake"] = EffectSounds.FreshCake,
        ["chestFall"] = EffectSounds.ChestFall,
        ["bigHammer"] = EffectSounds.BigHammer,
    };

    /// <summary>The names of every sound, the music first.</summary>
    public static IReadOnlyCollection<string> Names => _makers.Keys;

    /// <summary>Serves the sounds from the engine's resources (made when first loaded, then cached there).</summary>
    public static void Register() =>
        Assets.RegisterProvider(c_folder, path => Make(path[c_folder.Length..]));

    /// <summary>A newly synthesised clip of that name, or null for a name the game does not use.</summary>
    public static AudioClip? Make(string name) => _makers.TryGetValue(name, out var make) ? make() : null;
}
