using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Vosk;

/// <summary>The 3D scene root ("Game") and the one way the framework destroys single objects.</summary>
public static class Game
{
    private const string c_rootName = "Game";

    private static SceneObject? _gameObj;

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public static SceneObject gameObject => _gameObj ?? throw new InvalidOperationException("Game.Init has not run.");
#pragma warning restore IDE1006

    /// <summary>Finds the "Game" child of the root and attaches the per-step driver to it.</summary>
    public static void Init()
    {
        _gameObj = Main.mainObj.Transform.Find(c_rootName)?.SceneObject;
        _gameObj?.AddComponent<GameSc>();
    }

    public static SceneObject CreateNewObject() => CreateNewObject("GameObject");

    /// <summary>An empty object as the last child of the "Game" root.</summary>
    public static SceneObject CreateNewObject(string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(gameObject.Transform, false);
        return obj;
    }

    /// <summary>A copy of the template as the last child of the "Game" root, named exactly as the template.</summary>
    public static SceneObject InstantiateObject(SceneObject objectPref)
    {
        ArgumentNullException.ThrowIfNull(objectPref);
        var copy = SceneObject.Copy(objectPref, gameObject.Transform);
        copy.Name = objectPref.Name;
        return copy;
    }

    /// <summary>
    /// The resource at prefabPath, which may be written project-relative ("Assets/Resources/x.prefab");
    /// null when missing.
    /// </summary>
    public static T? LoadPrefab<T>(string prefabPath)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(prefabPath);
        return Assets.Load<T>(prefabPath.Replace("Assets/Resources/", string.Empty, StringComparison.Ordinal)
            .Replace(".prefab", string.Empty, StringComparison.Ordinal));
    }

    /// <summary>A new empty object under the "Game" root carrying a new component T.</summary>
    public static T AddGameSc<T>()
        where T : Component, new() => CreateNewObject(typeof(T).Name).AddComponent<T>();

    /// <summary>A new empty object under the "Game" root carrying a new component of the given type.</summary>
    public static SceneObject AddGameSc([DynamicallyAccessedMembers(Component.c_createdAndHooked)] Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var obj = CreateNewObject(type.Name);
        obj.AddComponent(type);
        return obj;
    }

    /// <summary>Cancels the timers and tweens bound to obj (not to its children), then destroys it.</summary>
    public static void DestroyObject(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.IsAlive)
        {
            return;
        }

        Timer.ClearByObj(obj);
        obj.Destroy();
    }

    /// <summary>Destroys every child of the "Game" root; the root stays.</summary>
    public static void Clear() => gameObject.DestroyChildren();
}
