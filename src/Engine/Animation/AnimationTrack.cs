using System.Numerics;

namespace Engine;

/// <summary>
/// Keyframes for one transform value of one object, found by path from the animator's object
/// ("" is the animator's own object, "lid" or "body/lid" a descendant). Values between keys are
/// interpolated linearly (Euler angles component by component, so -90 → 0 turns the short way as written).
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    public AnimationTrack(string targetPath, AnimatedProperty property, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(targetPath);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        }

        TargetPath = targetPath;
        Property = property;
        _keys = [.. keys.OrderBy(k => k.TimeMs)];
    }

    public string TargetPath { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int EndMs => _keys[^1].TimeMs;

    public Vector3 Evaluate(double timeMs)
    {
        if (timeMs <= _keys[0].TimeMs)
        {
            return _keys[0].Value;
        }

        for (int i = 1; i < _keys.Length; i++)
        {
            if (timeMs <= _keys[i].TimeMs)
            {
                var a = _keys[i - 1];
                var b = _keys[i];
                float t = b.TimeMs == a.TimeMs ? 1f : (float)((timeMs - a.TimeMs) / (b.TimeMs - a.TimeMs));
                return Vector3.Lerp(a.Value, b.Value, t);
            }
        }

        return _keys[^1].Value;
    }

    internal void Apply(Transform root, double timeMs)
    {
        var target = TargetPath.Length == 0 ? root : root.Find(TargetPath);
        if (target is null)
        {
            return;
        }

        var value = Evaluate(timeMs);
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                target.LocalPosition = value;
                break;
            case AnimatedProperty.LocalEulerAngles:
                target.LocalEulerAngles = value;
                break;
            case AnimatedProperty.LocalScale:
                target.LocalScale = value;
                break;
        }
    }
}
