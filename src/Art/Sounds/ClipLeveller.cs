namespace Art.Sounds;

/// <summary>
/// Brings a finished effect to its group's loudness. A sharp clip whose peak would then pass
/// <see cref="SoundGroups.c_clipPeakDb"/> is run through the mixer's own limiter (offline), which shaves the
/// peak and leaves the body; the level is measured again after, a few rounds until both hold.
/// </summary>
internal static class ClipLeveller
{
    private const int c_rounds = 4;

    public static SoundBuffer Level(SoundBuffer buffer, SoundGroup group)
    {
        var target = SoundGroups.TargetOf(group);
        var ceiling = Math.Pow(10, SoundGroups.c_clipPeakDb / 20);
        for (var round = 0; round < c_rounds; round++)
        {
            var samples = buffer.ToSamples();
            var loudness = LoudnessMeter.Momentary(samples, 1, SoundBuffer.c_sampleRate);
            buffer.Scale(Math.Pow(10, (target - loudness) / 20));
            if (buffer.Peak() <= ceiling)
            {
                return Trimmed(buffer);
            }

            buffer.Limit(SoundGroups.c_clipPeakDb - 0.2);
        }

        // Still too sharp after the rounds: the level gives way to the ceiling.
        if (buffer.Peak() > ceiling)
        {
            buffer.Normalize(ceiling);
        }

        return Trimmed(buffer);
    }

    private static SoundBuffer Trimmed(SoundBuffer buffer)
    {
        buffer.TrimSilentEnd();
        return buffer;
    }
}
