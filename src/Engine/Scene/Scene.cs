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
    private static readonly Dictionary<Type, (bool FixedStep, bool Frame)> _hooksByType = [];
    private static Component[] _snapshot = [];
    private static Component[] _unstarted = [];
    private static Component[] _fixedSteppers = [];
    private static Component[] _framers = [];
    private static bool _dirty = true;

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

        MarkChanged();
    }

    /// <summary>Takes a root out of the scene; it becomes loose (like a template) and stops running.</summary>
    public static void RemoveRoot(SceneObject obj)
    {
        if (obj.IsSceneRoot)
        {
            obj.IsSceneRoot = false;
            _roots.Remove(obj);
            MarkChanged();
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

    internal static void MarkChanged() => _dirty = true;

    internal static int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal static void MoveRoot(SceneObject obj, int index)
    {
        Transform.Move(_roots, obj, index);
        MarkChanged();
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
        Refresh();
        return _snapshot;
    }

    /// <summary>Rebuilds the component lists after the hierarchy changed (lists in hierarchy order).</summary>
    private static void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var all = new List<Component>(_snapshot.Length);
        var unstarted = new List<Component>();
        var fixedSteppers = new List<Component>(_fixedSteppers.Length);
        var framers = new List<Component>(_framers.Length);
        foreach (var root in _roots)
        {
            Collect(root, all, unstarted, fixedSteppers, framers);
        }

        _snapshot = [.. all];
        _unstarted = [.. unstarted];
        _fixedSteppers = [.. fixedSteppers];
        _framers = [.. framers];
        _dirty = false;
    }

    /// <summary>Which per-step hooks a component type overrides (components without them cost nothing per step).</summary>
    internal static (bool FixedStep, bool Frame) HooksOf(Type type)
    {
        if (!_hooksByType.TryGetValue(type, out var hooks))
        {
            const System.Reflection.BindingFlags c_flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
            bool Overrides(string name) => type.GetMethod(name, c_flags)?.DeclaringType != typeof(Component);
            hooks = (Overrides("OnFixedStep"), Overrides("OnFrame"));
            _hooksByType[type] = hooks;
        }

        return hooks;
    }

    private static void Collect(SceneObject obj, List<Component> all, List<Component> unstarted, List<Component> fixedSteppers, List<Component> framers)
    {
        if (!obj.ActiveSelf || !obj.IsAlive)
        {
            return;
        }

        foreach (var component in obj.ComponentList)
        {
            all.Add(component);
            if (!component.IsStarted)
            {
                unstarted.Add(component);
            }

            if (component.HasFixedStep)
            {
                fixedSteppers.Add(component);
            }

            if (component.HasFrame)
            {
                framers.Add(component);
            }
        }

        foreach (var child in obj.Transform.ChildList)
        {
            Collect(child.SceneObject, all, unstarted, fixedSteppers, framers);
        }
    }
}
