using System.Collections;

namespace Engine;

/// <summary>
/// A resumable routine (an iterator) run by the engine on behalf of a component: it runs at once up to its
/// first yield, then resumes as its yields say (<see cref="Wait"/>). It ends when the iterator ends, when
/// <see cref="Stop"/> is called, or when its component is destroyed or its object is found inactive.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private RoutineWait _wait = Wait.Frame;
    private long _setAtFrame;
    private long _setAtFixedStep;
    private double _dueMs;
    private Routine? _waitingFor;
    private HttpOperation? _waitingForHttp;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
    }

    /// <summary>Resumes when its wait is over in this phase; false once the routine has ended.</summary>
    internal bool ResumeIfDue(bool fixedPhase, long frame, long fixedStep)
    {
        if (!IsRunning)
        {
            return false;
        }

        if (!Owner.IsAlive || !Owner.SceneObject.ActiveInHierarchy)
        {
            Stop();
            return false;
        }

        if (IsDue(fixedPhase, frame, fixedStep))
        {
            Advance(frame, fixedStep);
        }

        return IsRunning;
    }

    /// <summary>Runs the iterator up to its next wait.</summary>
    internal void Advance(long frame, long fixedStep)
    {
        _waitingFor = null;
        _waitingForHttp = null;
        while (IsRunning)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (!Scene.RethrowErrors)
            {
                EngineLog.Error($"Routine of {Owner.GetType().Name} on '{Owner.SceneObject?.Name}' failed: {e}");
                Stop();
                return;
            }

            if (!more)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    IsRunning = false;
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    _waitingFor = other;
                    _wait = Wait.Frame;
                    break;
                case HttpOperation operation:
                    _waitingForHttp = operation;
                    _wait = Wait.Frame;
                    break;
                case RoutineWait wait:
                    _wait = wait;
                    break;
                default:
                    _wait = Wait.Frame;
                    break;
            }

            _setAtFrame = frame;
            _setAtFixedStep = fixedStep;
            _dueMs = EngineTime.Milliseconds + (_wait.Seconds * 1000);
            return;
        }
    }

    private bool IsDue(bool fixedPhase, long frame, long fixedStep)
    {
        if (_waitingFor is not null || _waitingForHttp is not null)
        {
            return !fixedPhase && frame > _setAtFrame && !(_waitingFor?.IsRunning ?? false) && (_waitingForHttp?.IsDone ?? true);
        }

        return _wait.Kind switch
        {
            RoutineWaitKind.FixedStep => fixedPhase && fixedStep > _setAtFixedStep,
            RoutineWaitKind.Seconds => !fixedPhase && EngineTime.Milliseconds >= _dueMs,
            RoutineWaitKind.Until => !fixedPhase && frame > _setAtFrame && _wait.Condition!(),
            _ => !fixedPhase && frame > _setAtFrame,
        };
    }
}
