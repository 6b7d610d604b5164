using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// The scene roots and the component lifecycle driver used by <see cref="EngineLoop"/>.
/// Each fixed step and each frame first starts every runnable component that has not started yet,
/// then calls the hook on the components that were started, in hierarchy order. Components added during a
/// step are started (and stepped) on the next step or frame.
/// </summary>
public static class Scene
{
    private static readonly List<SceneObject> _roots = [];
    private static readonly Dictionary<Type, (bool Start, bool FixedStep, bool Frame)> _hooksByType = [];
    private static readonly List<Component> _collectedUnstarted = [];
    private static readonly List<Component> _collectedFixedSteppers = [];
    private static readonly List<Component> _collectedFramers = [];
    private static readonly List<Component> _collectedAll = [];
    private static Component[] _snapshot = [];
    private static Component[] _unstarted = [];
    private static Component[] _fixedSteppers = [];
    private static Component[] _framers = [];

    // The loop lists (unstarted, fixed steppers, framers) and the snapshot of all components go stale
    // separately: most changes (a slice moved to another tray, a marker made) touch objects whose components
    // have no hooks, which leaves the loop lists as they are.
    private static bool _dirty = true;
    private static bool _snapshotDirty = true;

    public static IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>When true, an exception thrown by a component hook propagates (test harnesses); else it is logged.</summary>
    public static bool RethrowErrors { get; set; }

    /// <summary>Makes obj a root of the scene (last root); a parent it had is left, keeping the world pose.</summary>
    public static void AddRoot(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.IsAlive)
        {
            throw new InvalidOperationException($"Cannot add the destroyed object '{obj.Name}' to the scene.");
        }

        if (obj.Transform.Parent is not null)
        {
            var position = obj.Transform.Position;
            var rotation = obj.Transform.Rotation;
            var scale = obj.Transform.LossyScale;
            obj.Transform.DetachFromHierarchy();
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.Transform.LocalScale = scale;
        }

        if (!obj.IsSceneRoot)
        {
            obj.IsSceneRoot = true;
            _roots.Add(obj);
        }

        MarkChanged(obj);
    }

    /// <summary>Takes a root out of the scene; it becomes loose (like a template) and stops running.</summary>
    public static void RemoveRoot(SceneObject obj)
    {
        if (obj.IsSceneRoot)
        {
            obj.IsSceneRoot = false;
            _roots.Remove(obj);
            MarkChanged(obj, wasInScene: true);
        }
    }

    public static SceneObject? FindRoot(string name) => _roots.Find(r => r.Name == name);

    /// <summary>Finds an object by "root/child/..." path.</summary>
    public static SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var root = FindRoot(slash < 0 ? path : path[..slash]);
        if (root is null || slash < 0)
        {
            return root;
        }

        return root.Transform.Find(path[(slash + 1)..])?.SceneObject;
    }

    /// <summary>Destroys every root (test fixtures, shutdown).</summary>
    public static void Clear()
    {
        foreach (var root in _roots.ToArray())
        {
            root.Destroy();
        }

        _roots.Clear();
        MarkChanged();
    }

    /// <summary>
    /// Components of the objects that are in the scene and active in hierarchy, in hierarchy order
    /// (for renderers and raycasters; disabled components are included, check Enabled).
    /// </summary>
    public static IReadOnlyList<Component> AllComponents => Snapshot();

    /// <summary>Something changed that may touch any object of the scene.</summary>
    internal static void MarkChanged()
    {
        _dirty = true;
        _snapshotDirty = true;
    }

    /// <summary>
    /// The hierarchy changed at subtree (moved, re-ordered, shown or hidden, components added); wasInScene
    /// tells whether it was in the scene before the change. A loose subtree (a template, a copy being built)
    /// changes nothing the loop sees; one without hooked components leaves the loop lists valid.
    /// </summary>
    internal static void MarkChanged(SceneObject subtree, bool wasInScene = false)
    {
        if (!wasInScene && !subtree.InScene)
        {
            return;
        }

        _snapshotDirty = true;
        if (!_dirty && TakesPart(subtree))
        {
            _dirty = true;
        }
    }

    /// <summary>Objects left the scene for good (destroyed): the loop skips dead components by itself.</summary>
    internal static void MarkLeft(bool wasInScene)
    {
        if (wasInScene)
        {
            _snapshotDirty = true;
        }
    }

    /// <summary>A component was attached to an object.</summary>
    internal static void MarkAttached(Component component)
    {
        if (!component.SceneObject.InScene)
        {
            return;
        }

        _snapshotDirty = true;
        if (TakesPart(component))
        {
            _dirty = true;
        }
    }

    /// <summary>True when the component belongs in one of the loop lists (a start still to run, or a per-step hook).</summary>
    private static bool TakesPart(Component component) =>
        component.HasFixedStep || component.HasFrame || (component.HasStart && !component.IsStarted);

    private static bool TakesPart(SceneObject obj)
    {
        foreach (var component in obj.ComponentList)
        {
            if (TakesPart(component))
            {
                return true;
            }
        }

        foreach (var child in obj.Transform.ChildList)
        {
            if (TakesPart(child.SceneObject))
            {
                return true;
            }
        }

        return false;
    }

    internal static int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal static void MoveRoot(SceneObject obj, int index)
    {
        Transform.Move(_roots, obj, index);
        MarkChanged(obj);
    }

    internal static void FixedStep()
    {
        Refresh();
        StartPending();
        RunHook(_fixedSteppers, static c => c.RunFixedStep());
    }

    internal static void Frame()
    {
        Refresh();
        StartPending();
        RunHook(_framers, static c => c.RunFrame());
    }

    /// <summary>Starts every component waiting to start, and those their starts add, without a step or a frame.</summary>
    internal static void StartWaiting()
    {
        // Bounded: a start that keeps adding components is left to the steps, as it would be anyway.
        for (int pass = 0; pass < 16; pass++)
        {
            Refresh();
            if (!Array.Exists(_unstarted, c => !c.IsStarted && StillRunnable(c)))
            {
                return;
            }
            StartPending();
        }
    }

    internal static void Invoke(Component component, Action<Component> hook)
    {
        if (RethrowErrors)
        {
            hook(component);
            return;
        }

        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            EngineLog.Error($"{component.GetType().Name} on '{component.SceneObject?.Name}': {e}");
        }
    }

    private static void StartPending()
    {
        foreach (var component in _unstarted)
        {
            if (!component.IsStarted && StillRunnable(component))
            {
                component.IsStarted = true;
                Invoke(component, static c => c.RunStart());
            }
        }
    }

    private static void RunHook(Component[] list, Action<Component> hook)
    {
        foreach (var component in list)
        {
            if (component.IsStarted && StillRunnable(component))
            {
                Invoke(component, hook);
            }
        }
    }

    /// <summary>
    /// The snapshot holds only components of active objects in the scene; while nothing changed since it was
    /// taken, checking the component itself is enough.
    /// </summary>
    private static bool StillRunnable(Component component) =>
        _dirty ? component.IsRunnable : component.Enabled && !component.IsRemoved && component.SceneObject.IsAlive;

    private static Component[] Snapshot()
    {
        if (_snapshotDirty)
        {
            _collectedAll.Clear();
            foreach (var root in _roots)
            {
                CollectAll(root, _collectedAll);
            }

            _snapshot = [.. _collectedAll];
            _collectedAll.Clear();
            _snapshotDirty = false;
        }

        return _snapshot;
    }

    /// <summary>
    /// Rebuilds the loop lists after the hierarchy changed (lists in hierarchy order). The running step
    /// keeps iterating the arrays it started with; new arrays are made for the next one.
    /// </summary>
    private static void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        foreach (var root in _roots)
        {
            Collect(root);
        }

        _unstarted = [.. _collectedUnstarted];
        _fixedSteppers = [.. _collectedFixedSteppers];
        _framers = [.. _collectedFramers];
        _collectedUnstarted.Clear();
        _collectedFixedSteppers.Clear();
        _collectedFramers.Clear();
        _dirty = false;
    }

    /// <summary>Which hooks a component type overrides (components without them cost nothing per step).</summary>
    internal static (bool Start, bool FixedStep, bool Frame) HooksOf([DynamicallyAccessedMembers(Component.c_createdAndHooked)] Type type)
    {
        if (!_hooksByType.TryGetValue(type, out var hooks))
        {
            const System.Reflection.BindingFlags c_flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
            bool Overrides(string name) => type.GetMethod(name, c_flags)?.DeclaringType != typeof(Component);
            hooks = (Overrides("OnStart"), Overrides("OnFixedStep"), Overrides("OnFrame"));
            _hooksByType[type] = hooks;
        }

        return hooks;
    }

    private static void CollectAll(SceneObject obj, List<Component> all)
    {
        if (!obj.ActiveSelf || !obj.IsAlive)
        {
            return;
        }

        all.AddRange(obj.ComponentList);
        foreach (var child in obj.Transform.ChildList)
        {
            CollectAll(child.SceneObject, all);
        }
    }

    private static void Collect(SceneObject obj)
    {
        if (!obj.ActiveSelf || !obj.IsAlive)
        {
            return;
        }

        foreach (var component in obj.ComponentList)
        {
            if (!component.IsStarted && (component.HasStart || component.HasFixedStep || component.HasFrame))
            {
                _collectedUnstarted.Add(component);
            }

            if (component.HasFixedStep)
            {
                _collectedFixedSteppers.Add(component);
            }

            if (component.HasFrame)
            {
                _collectedFramers.Add(component);
            }
        }

        foreach (var child in obj.Transform.ChildList)
        {
            Collect(child.SceneObject);
        }
    }
}
