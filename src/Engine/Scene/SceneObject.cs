using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A named node of the scene: active flag, layer, transform (with the ordered children) and components.
/// A new object is loose (not in the scene) until it is given a parent that is in the scene or is added
/// with <see cref="Scene.AddRoot"/>; loose trees (templates) never get start, step or frame calls.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>Creates an object as the last child of a parent (local pose zero, identity, one).</summary>
    public SceneObject(string name, Transform? parent)
        : this(name)
    {
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }
    }

    public string Name { get; set; }

    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>False once the object (or an ancestor) was destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True when the object hangs under a scene root (or is one).</summary>
    public bool InScene
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t.SceneObject.IsSceneRoot;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    internal bool IsSceneRoot { get; set; }

    internal List<Component> ComponentList => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf != active)
        {
            _activeSelf = active;
            Scene.MarkChanged(this);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        ThrowIfDestroyed();
        return (T)AddCreated(new T());
    }

    public Component AddComponent([DynamicallyAccessedMembers(Component.c_createdAndHooked)] Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        ThrowIfDestroyed();
        return AddCreated(CreateComponent(type));
    }

    private void ThrowIfDestroyed()
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }
    }

    private Component AddCreated(Component component)
    {
        Attach(component);
        Scene.Invoke(component, static c => c.RunCreated());
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T typed)
            {
                return typed;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var component in _components)
        {
            if (component is T typed)
            {
                result.Add(typed);
            }
        }

        return result;
    }

    /// <summary>First component of type T on this object or a descendant (depth first, in child order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of type T on this object and its descendants (depth first).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        if (includeInactive || ActiveInHierarchy)
        {
            CollectInChildren(result, includeInactive);
        }

        return result;
    }

    /// <summary>First component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Removes one component at once; it gets <see cref="Component.OnDestroyed"/>.</summary>
    public void RemoveComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject != this || component.IsRemoved)
        {
            return;
        }

        _components.Remove(component);
        component.IsRemoved = true;
        Scene.MarkLeft(InScene);
        Scene.Invoke(component, static c => c.RunDestroyed());
    }

    /// <summary>
    /// Destroys the object and all its descendants at once: they leave the hierarchy, are marked dead,
    /// and every component gets <see cref="Component.OnDestroyed"/>. Destroying a dead object does nothing.
    /// </summary>
    public void Destroy()
    {
        if (!IsAlive)
        {
            return;
        }

        bool wasInScene = InScene;
        Transform.DetachFromHierarchy();
        var dead = new List<SceneObject>();
        MarkDead(dead);
        Scene.MarkLeft(wasInScene);
        foreach (var obj in dead)
        {
            foreach (var component in obj._components)
            {
                Scene.Invoke(component, static c => c.RunDestroyed());
            }
        }
    }

    /// <summary>Destroys every child (the object itself stays).</summary>
    public void DestroyChildren()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.GetChild(i).SceneObject.Destroy();
        }
    }

    /// <summary>Sets the layer of this object and all of its descendants.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.SetLayerRecursively(layer);
        }
    }

    /// <summary>
    /// Deep copy of a template: objects, transforms, active flags, layers and components (each component
    /// copies its own settings through <see cref="Component.CopySettingsFrom"/>). References between objects
    /// of the template that components pass through Remap point into the copy. The copy is named
    /// template name + " (copy)", placed under parent with the template's local pose (loose when parent is
    /// null), and its components get OnCreated after that.
    /// </summary>
    public static SceneObject Copy(SceneObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsAlive)
        {
            throw new InvalidOperationException($"Cannot copy the destroyed object '{template.Name}'.");
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CloneTree(template, map, pairs);
        root.Name = template.Name + " (copy)";

        var previous = CopyContext.Begin(map);
        try
        {
            foreach (var (source, copy) in pairs)
            {
                copy.Enabled = source.Enabled;
                copy.CopySettingsFrom(source);
            }
        }
        finally
        {
            CopyContext.End(previous);
        }

        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        foreach (var (_, copy) in pairs)
        {
            Scene.Invoke(copy, static c => c.RunCreated());
        }

        Scene.MarkChanged(root);
        return root;
    }

    public override string ToString() => IsAlive ? Name : Name + " (destroyed)";

    private static SceneObject CloneTree(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name)
        {
            Layer = source.Layer,
            _activeSelf = source._activeSelf,
        };
        copy.Transform.CopyLocalPoseFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source._components)
        {
            var clone = CreateComponent(component.GetType());
            copy.Attach(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }

        foreach (var child in source.Transform.ChildList)
        {
            var childCopy = CloneTree(child.SceneObject, map, pairs);
            childCopy.Transform.SetParent(copy.Transform, false);
        }

        return copy;
    }

    private static Component CreateComponent([DynamicallyAccessedMembers(Component.c_createdAndHooked)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type} is not a concrete component type.", nameof(type));
        }

        return (Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException($"{type} has no parameterless constructor.", nameof(type)));
    }

    private void Attach(Component component)
    {
        component.SceneObject = this;
        (component.HasStart, component.HasFixedStep, component.HasFrame) = Scene.HooksOf(component.GetType());
        _components.Add(component);
        Scene.MarkAttached(component);
    }

    private void MarkDead(List<SceneObject> dead)
    {
        IsAlive = false;
        dead.Add(this);
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.MarkDead(dead);
        }
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T typed)
            {
                result.Add(typed);
            }
        }

        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.CollectInChildren(result, includeInactive);
        }
    }
}
