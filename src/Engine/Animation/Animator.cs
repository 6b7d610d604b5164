namespace Engine;

/// <summary>
/// Plays named states on its object's subtree, advanced by 20 ms on every fixed step (times speed).
/// <see cref="Play"/> switches at once and applies the state's first pose immediately.
/// The <see cref="DefaultState"/> starts when the component starts (unless something was played before).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private AnimatorState? _current;

    public string? DefaultState { get; set; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    /// <summary>Name of the playing state, null before anything played.</summary>
    public string? CurrentState => _current?.Name;

    /// <summary>Milliseconds into the current state (within one loop for looping states).</summary>
    public double StateTimeMs { get; private set; }

    public float NormalizedTime => _current is null || _current.DurationMs == 0
        ? 1f
        : (float)Math.Clamp(StateTimeMs / _current.DurationMs, 0, 1);

    /// <summary>True once a non-looping state has reached its end.</summary>
    public bool IsFinished => _current is { Loop: false } && StateTimeMs >= _current.DurationMs;

    public Animator AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _states[state.Name] = state;
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Switches to a state from its beginning; an unknown name is logged and ignored.</summary>
    public void Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            EngineLog.Warn($"Animator on '{SceneObject.Name}' has no state '{name}'.");
            return;
        }

        _current = state;
        StateTimeMs = 0;
        Apply();
    }

    public override void CopySettingsFrom(Component source)
    {
        var s = (Animator)source;
        foreach (var state in s._states.Values)
        {
            _states[state.Name] = state;
        }

        DefaultState = s.DefaultState;
        Speed = s.Speed;
        if (s._current is not null)
        {
            _current = s._current;
            StateTimeMs = s.StateTimeMs;
        }
    }

    protected override void OnStart()
    {
        if (_current is null && DefaultState is not null)
        {
            Play(DefaultState);
        }
    }

    protected override void OnFixedStep()
    {
        if (_current is null)
        {
            return;
        }

        StateTimeMs += EngineLoop.FixedStepMs * Speed;
        if (StateTimeMs >= _current.DurationMs)
        {
            if (_current.Loop && _current.DurationMs > 0)
            {
                StateTimeMs %= _current.DurationMs;
            }
            else if (_current.Next is not null && _states.ContainsKey(_current.Next))
            {
                Apply(_current.DurationMs);
                Play(_current.Next);
                return;
            }
            else
            {
                StateTimeMs = _current.DurationMs;
            }
        }

        Apply();
    }

    private void Apply(double? atMs = null)
    {
        var state = _current!;
        double time = atMs ?? StateTimeMs;
        foreach (var track in state.Tracks)
        {
            track.Apply(Transform, time);
        }

        state.Update?.Invoke(this, state.DurationMs == 0 ? 1f : (float)Math.Clamp(time / state.DurationMs, 0, 1));
    }
}
