using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Behaviour or data attached to a <see cref="SceneObject"/>.
/// Hooks: <see cref="OnCreated"/> runs inside AddComponent (or at the end of a copy);
/// <see cref="OnStart"/> runs before the component's first fixed step or frame, never inside AddComponent;
/// <see cref="OnFixedStep"/> every 20 ms step, <see cref="OnFrame"/> every rendered frame;
/// <see cref="OnDestroyed"/> when the component or its object is destroyed.
/// Start, steps and frames only run while the object is in the scene, active in hierarchy and the component enabled.
/// </summary>
// Objects are copied by creating their components' types afresh, and each type's hooks are found by name: trimming
// keeps both on every component type.
[DynamicallyAccessedMembers(c_createdAndHooked)]
public abstract class Component
{
    /// <summary>What the scene finds by reflection on a component type: its constructor and its hooks.</summary>
    public const DynamicallyAccessedMemberTypes c_createdAndHooked =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>Read by the loop and the renderers as they go; lists of components hold disabled ones too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>False once the component was removed or its object destroyed.</summary>
    public bool IsAlive => !IsRemoved && SceneObject is { IsAlive: true };

    internal bool IsRemoved { get; set; }

    internal bool IsStarted { get; set; }

    internal bool HasStart { get; set; }

    internal bool HasFixedStep { get; set; }

    internal bool HasFrame { get; set; }

    /// <summary>True when the component takes part in the loop right now.</summary>
    internal bool IsRunnable => _enabled && !IsRemoved && SceneObject.IsAlive && SceneObject.ActiveInHierarchy && SceneObject.InScene;

    internal void RunCreated() => OnCreated();

    internal void RunStart() => OnStart();

    internal void RunFixedStep() => OnFixedStep();

    internal void RunFrame() => OnFrame();

    internal void RunDestroyed() => OnDestroyed();

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Starts a resumable routine owned by this component (see <see cref="Routine"/> and <see cref="Wait"/>).</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return RoutineScheduler.Start(this, body);
    }

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    /// <summary>
    /// Copies this component type's settings from a component of the same type (deep copies of templates).
    /// Called after every object and component of the copy exists, so <see cref="Remap{T}"/> can redirect
    /// references into the copied tree. The base copies nothing (Enabled is copied by the engine).
    /// </summary>
    public virtual void CopySettingsFrom(Component source)
    {
    }

    /// <summary>
    /// During a copy: the counterpart in the copy of an object, transform or component of the source tree;
    /// any other reference (or outside a copy) is returned unchanged.
    /// </summary>
    protected static T? Remap<T>(T? reference)
        where T : class => CopyContext.Remap(reference);
}
