using Engine;

namespace Art.Sounds;

/// <summary>The game's short effects, each synthesised from tones and filtered noise.</summary>
internal static class EffectSounds
{
    /// <summary>When the hammer's blow lands after its sound starts (the hammer appears, swings, then hits).</summary>
    public const double c_hammerBlowSeconds = 0.4;

    public const double c_bigHammerBlowSeconds = 0.6;

    private static readonly Dictionary<string, SoundGroup> _groups = new(StringComparer.Ordinal)
    {
        ["btnClick"] = SoundGroup.Tick,
        ["gold"] = SoundGroup.Reward,
        ["removeCake"] = SoundGroup.Gameplay,
        ["turntable"] = SoundGroup.Tick,
        ["hammer"] = SoundGroup.Gameplay,
        ["cakeMove"] = SoundGroup.Gameplay,
        ["freshCake"] = SoundGroup.Gameplay,
        ["upgrade"] = SoundGroup.Reward,
        ["unlockCake"] = SoundGroup.Reward,
        ["rankUp"] = SoundGroup.Reward,
        ["openChest"] = SoundGroup.Reward,
        ["giveup"] = SoundGroup.Reward,
        ["chestFall"] = SoundGroup.Gameplay,
        ["bigHammer"] = SoundGroup.Gameplay,
        ["plateDrop"] = SoundGroup.Gameplay,
    };

    private static readonly (double, double)[] _pure = [(1, 1)];
    private static readonly (double, double)[] _wood = [(1, 1), (2.3, 0.25), (3.9, 0.06)];
    private static readonly (double, double)[] _bright = [(1, 1), (2, 0.18), (3.01, 0.06)];
    private static readonly (double, double)[] _brass = [(1, 1), (2, 0.5), (3, 0.3), (4, 0.15), (5, 0.08)];
    private static readonly (double, double)[] _metal = [(1, 1), (1.47, 0.6), (2.09, 0.4), (2.56, 0.2)];

    /// <summary>A soft, short tick with a falling pitch.</summary>
    public static AudioClip BtnClick()
    {
        var b = new SoundBuffer(0.08);
        b.Tone(0, 0.065, 1500, 0.6, 0.002, 0.016, [(1, 1), (2.1, 0.2)], freqEnd: 900);
        b.Noise(0, 0.025, 0.35, 0.001, 0.004, 4000, 2500, 1.5, seed: 1);
        return Finish(b, "btnClick");
    }

    /// <summary>A coin: two bright chimes a fourth apart.</summary>
    public static AudioClip Gold()
    {
        var b = new SoundBuffer(0.6);
        b.Tone(0, 0.25, SoundBuffer.Midi(95), 0.5, 0.002, 0.07, _bright);
        b.Tone(0.075, 0.5, SoundBuffer.Midi(100), 0.6, 0.002, 0.15, _bright);
        return Finish(b, "gold");
    }

    /// <summary>A whole cake cleared: a quick rising sparkle over a soft whoosh.</summary>
    public static AudioClip RemoveCake()
    {
        var b = new SoundBuffer(0.8);
        int[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Fm(i * 0.05, 0.6, SoundBuffer.Midi(notes[i]), 0.35, 0.002, 0.22, 3.5, 1.5, 0.08);
        }

        b.Noise(0, 0.35, 0.25, 0.05, 0.1, 1500, 6000, 0.8, seed: 2);
        return Finish(b, "removeCake");
    }

    /// <summary>One tick of the spinning wheel (it repeats every 120 ms, so it is tiny).</summary>
    public static AudioClip Turntable()
    {
        var b = new SoundBuffer(0.06);
        b.Tone(0, 0.05, 2200, 0.5, 0.001, 0.008, [(1, 1), (1.5, 0.3)], freqEnd: 1800);
        b.Noise(0, 0.035, 0.4, 0.001, 0.005, 3000, 3000, 2, seed: 3);
        return Finish(b, "turntable");
    }

    /// <summary>
    /// The hammer: the air of its swing rising for 400 ms, then a dull wooden thud with a knock on top, so that
    /// the blow is heard when the hammer lands (the sound starts when the hammer appears).
    /// </summary>
    public static AudioClip Hammer()
    {
        const double blow = c_hammerBlowSeconds;
        var b = new SoundBuffer(blow + 0.45);
        Swing(b, blow, 0.35, 13);
        b.Tone(blow, 0.38, 150, 0.9, 0.002, 0.07, _wood, freqEnd: 70);
        b.Tone(blow, 0.07, 520, 0.3, 0.001, 0.012, _pure, freqEnd: 400);
        b.Noise(blow, 0.1, 0.6, 0.001, 0.02, 900, 400, 1, seed: 4, lowPass: true);
        Knock(b, blow, 1.1, 14);
        return Finish(b, "hammer");
    }

    /// <summary>A slice sliding onto another plate: a small airy plop.</summary>
    public static AudioClip CakeMove()
    {
        var b = new SoundBuffer(0.22);
        b.Noise(0, 0.18, 0.5, 0.04, 0.05, 600, 2500, 1.2, seed: 5);
        b.Tone(0.02, 0.14, 380, 0.35, 0.005, 0.04, [(1, 1), (2, 0.1)], freqEnd: 620);
        return Finish(b, "cakeMove");
    }

    /// <summary>New waiting trays sweeping in: a whoosh with a glint at its end.</summary>
    public static AudioClip FreshCake()
    {
        var b = new SoundBuffer(0.65);
        b.Noise(0, 0.45, 0.8, 0.15, 0.12, 400, 5000, 1.5, seed: 6);
        b.Fm(0.25, 0.35, SoundBuffer.Midi(96), 0.15, 0.002, 0.12, 3.5, 1.2, 0.06);
        b.Fm(0.32, 0.3, SoundBuffer.Midi(100), 0.12, 0.002, 0.12, 3.5, 1.2, 0.06);
        return Finish(b, "freshCake");
    }

    /// <summary>Level up: a rising brass call, a held major chord and a glitter on top.</summary>
    public static AudioClip Upgrade()
    {
        var b = new SoundBuffer(1.6);
        int[] call = [67, 72, 76, 79];
        for (var i = 0; i < call.Length; i++)
        {
            b.Tone(i * 0.12, 0.2, SoundBuffer.Midi(call[i]), 0.3, 0.015, 0.3, _brass);
        }

        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            b.Tone(0.5, 1.0, SoundBuffer.Midi(note), 0.22, 0.02, 0.55, _brass);
        }

        int[] glitter = [96, 100, 103, 108];
        for (var i = 0; i < glitter.Length; i++)
        {
            b.Fm(0.5 + (i * 0.06), 0.6, SoundBuffer.Midi(glitter[i]), 0.08, 0.002, 0.2, 3.5, 1.2, 0.06);
        }

        return Finish(b, "upgrade");
    }

    /// <summary>A new cake kind: a long pentatonic sparkle with shimmer.</summary>
    public static AudioClip UnlockCake()
    {
        var b = new SoundBuffer(1.3);
        int[] notes = [84, 86, 88, 91, 93, 96, 98, 100];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Fm(i * 0.06, 0.75, SoundBuffer.Midi(notes[i]), 0.3, 0.002, 0.25, 3.5, 1.4, 0.07);
        }

        b.Noise(0.05, 1.0, 0.06, 0.3, 0.3, 6000, 9000, 3, seed: 7);
        return Finish(b, "unlockCake");
    }

    /// <summary>A better rank: horn-like FM fanfare resolving on a chord.</summary>
    public static AudioClip RankUp()
    {
        var b = new SoundBuffer(1.5);
        int[] call = [72, 76, 79, 84];
        for (var i = 0; i < call.Length; i++)
        {
            b.Fm(i * 0.1, 0.18, SoundBuffer.Midi(call[i]), 0.35, 0.015, 0.3, 1, 2.5, 0.3);
        }

        foreach (var note in new[] { 77, 81, 84 })
        {
            b.Fm(0.42, 0.22, SoundBuffer.Midi(note), 0.25, 0.015, 0.3, 1, 2.2, 0.3);
        }

        foreach (var note in new[] { 76, 79, 84, 88 })
        {
            b.Fm(0.62, 0.85, SoundBuffer.Midi(note), 0.22, 0.02, 0.45, 1, 2.0, 0.35);
        }

        return Finish(b, "rankUp");
    }

    /// <summary>A chest lid: a wooden knock, then a magic swell and a sparkle.</summary>
    public static AudioClip OpenChest()
    {
        var b = new SoundBuffer(1.15);
        b.Tone(0, 0.14, 260, 0.6, 0.002, 0.03, _wood, freqEnd: 180);
        b.Noise(0, 0.12, 0.35, 0.001, 0.03, 800, 500, 1, seed: 8, lowPass: true);
        b.Noise(0.08, 0.55, 0.25, 0.2, 0.2, 2000, 8000, 2, seed: 9);
        int[] notes = [91, 95, 98, 103];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Fm(0.15 + (i * 0.07), 0.7, SoundBuffer.Midi(notes[i]), 0.25, 0.002, 0.22, 3.5, 1.3, 0.07);
        }

        return Finish(b, "openChest");
    }

    /// <summary>Giving up: a soft falling minor figure.</summary>
    public static AudioClip Giveup()
    {
        var b = new SoundBuffer(1.1);
        b.Fm(0, 0.32, SoundBuffer.Midi(67), 0.4, 0.02, 0.3, 1, 0.8, 0.3, 0.004);
        b.Fm(0.25, 0.32, SoundBuffer.Midi(63), 0.4, 0.02, 0.3, 1, 0.8, 0.3, 0.004);
        b.Fm(0.5, 0.58, SoundBuffer.Midi(60), 0.45, 0.02, 0.35, 1, 0.8, 0.3, 0.005);
        return Finish(b, "giveup");
    }

    /// <summary>A chest landing: a heavy thud, a metal rattle and a small bounce.</summary>
    public static AudioClip ChestFall()
    {
        var b = new SoundBuffer(0.62);
        b.Tone(0, 0.4, 110, 0.9, 0.002, 0.09, _wood, freqEnd: 55);
        b.Noise(0, 0.14, 0.5, 0.001, 0.03, 700, 300, 1, seed: 10, lowPass: true);
        b.Tone(0.02, 0.3, 1250, 0.12, 0.001, 0.06, _metal);
        b.Tone(0.18, 0.25, 130, 0.35, 0.002, 0.05, _wood, freqEnd: 70);
        Knock(b, 0, 1.3, 18);
        Knock(b, 0.18, 0.5, 19);
        return Finish(b, "chestFall");
    }

    /// <summary>The big hammer: a long heavy swing for 600 ms, then a deep boom with a crack, a knock and falling debris.</summary>
    public static AudioClip BigHammer()
    {
        const double blow = c_bigHammerBlowSeconds;
        var b = new SoundBuffer(blow + 0.9);
        Swing(b, blow, 0.5, 15);
        b.Tone(blow, 0.85, 120, 1.0, 0.002, 0.18, [(1, 1), (2, 0.3)], freqEnd: 40);
        b.Tone(blow, 0.1, 400, 0.4, 0.001, 0.02, _wood, freqEnd: 250);
        b.Noise(blow, 0.25, 0.8, 0.001, 0.05, 3000, 500, 0.8, seed: 11);
        b.Noise(blow + 0.05, 0.6, 0.2, 0.02, 0.15, 1500, 600, 1, seed: 12);
        Knock(b, blow, 1.4, 16);
        return Finish(b, "bigHammer");
    }

    /// <summary>A plate set down on the table: a soft, round pop.</summary>
    public static AudioClip PlateDrop()
    {
        var b = new SoundBuffer(0.12);
        b.Tone(0, 0.05, 720, 0.7, 0.002, 0.018, [(1, 1), (2, 0.12)], freqEnd: 360);
        b.Noise(0, 0.03, 0.25, 0.001, 0.008, 1800, 900, 1.2, seed: 17);
        return Finish(b, "plateDrop");
    }

    /// <summary>
    /// The air of a swing: noise whose band rises with the speed of the swing and swells up to the blow, where it
    /// stops short.
    /// </summary>
    private static void Swing(SoundBuffer b, double blow, double amp, int seed)
    {
        b.Release = 0.015;
        b.Noise(0, blow, amp, blow * 0.9, 10, 300, 2500, 1.6, seed);
        b.Release = null;
    }

    /// <summary>
    /// A short knock in the 600 Hz to 2 kHz band, where small speakers still play: it carries a thud whose body
    /// lies below 250 Hz.
    /// </summary>
    private static void Knock(SoundBuffer b, double at, double amp, int seed)
    {
        b.Noise(at, 0.06, amp, 0.001, 0.018, 1600, 800, 2.2, seed);
        b.Tone(at, 0.08, 980, amp * 0.45, 0.001, 0.022, [(1, 1), (1.62, 0.4)], freqEnd: 820);
    }

    public static SoundGroup GroupOf(string name) => _groups[name];

    private static AudioClip Finish(SoundBuffer buffer, string name) =>
        ClipLeveller.Level(buffer, _groups[name]).ToClip(name, SoundGroups.TraitsOf(name, _groups[name]));
}
