using System.Reflection;
using Engine;
using Vosk;

/// <summary>
/// Calls into screens of other areas by their names: a view is opened with the component class named as the view
/// (when that class exists), and operations of such a view are called by name. A screen that does not exist yet
/// is skipped with a warning, so the round screens keep working while the others are built.
/// </summary>
internal static class ScreenCalls
{
    /// <summary>
    /// Opens a view and returns its component (the class of the same name). Null when the template or the class
    /// is missing; a template without its class is closed again, since nothing would ever close it.
    /// </summary>
    public static Component? OpenView(string viewName)
    {
        Type? type = FindType(viewName);
        SceneObject? view = ViewMgr.OpenView(viewName);
        if (view is null)
        {
            return null;
        }
        if (type is null || !typeof(Component).IsAssignableFrom(type))
        {
            EngineLog.Warn("界面脚本不存在:" + viewName);
            ViewMgr.CloseView(viewName);
            return null;
        }
        return view.GetComponent(type) ?? view.AddComponent(type);
    }

    /// <summary>Calls a public instance operation of target by name; false when target or the operation is missing.</summary>
    public static bool Invoke(object? target, string method, params object?[] args)
    {
        if (target is null || target is Component { IsAlive: false })
        {
            return false;
        }
        MethodInfo? info = FindMethod(target.GetType(), method, BindingFlags.Public | BindingFlags.Instance, args.Length);
        if (info is null)
        {
            EngineLog.Warn("界面方法不存在:" + target.GetType().Name + "." + method);
            return false;
        }
        info.Invoke(target, args);
        return true;
    }

    /// <summary>Calls a public static operation of a game class by name; false when it is missing.</summary>
    public static bool InvokeStatic(string typeName, string method, params object?[] args)
    {
        Type? type = FindType(typeName);
        MethodInfo? info = type is null ? null : FindMethod(type, method, BindingFlags.Public | BindingFlags.Static, args.Length);
        if (info is null)
        {
            EngineLog.Warn("方法不存在:" + typeName + "." + method);
            return false;
        }
        info.Invoke(null, args);
        return true;
    }

    /// <summary>A game class of that name: a screen component or a static service.</summary>
    private static Type? FindType(string name)
    {
        Type? type = typeof(ScreenCalls).Assembly.GetType(name);
        bool isScreen = type is not null && typeof(Component).IsAssignableFrom(type);
        bool isService = type is { IsAbstract: true, IsSealed: true };
        return isScreen || isService ? type : null;
    }

    private static MethodInfo? FindMethod(Type type, string name, BindingFlags flags, int argCount) =>
        type.GetMethods(flags).FirstOrDefault(m => m.Name == name && m.GetParameters().Length == argCount);
}
