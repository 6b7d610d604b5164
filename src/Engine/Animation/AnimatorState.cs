namespace Engine;

/// <summary>
/// A named state of an <see cref="Animator"/>: a length, keyframe tracks and/or an update callback
/// (given the animator and the normalised time 0..1), looping or moving on to <see cref="Next"/> when done.
/// States hold no object references, so templates and their copies share them.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationTrack> _tracks = [];

    public AnimatorState(string name, int durationMs, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegative(durationMs);
        Name = name;
        DurationMs = durationMs;
        Loop = loop;
    }

    public string Name { get; }

    public int DurationMs { get; }

    public bool Loop { get; }

    /// <summary>State to switch to when a non-looping state ends (null: stay on the last pose).</summary>
    public string? Next { get; init; }

    /// <summary>Called on every evaluation with the animator and the normalised time.</summary>
    public Action<Animator, float>? Update { get; init; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimatorState AddTrack(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    public AnimatorState AddTrack(string targetPath, AnimatedProperty property, params Keyframe[] keys) =>
        AddTrack(new AnimationTrack(targetPath, property, keys));
}
