using System.Reflection;
using Engine;
using Vosk;

/// <summary>
/// Opens views by name with the component class of the same name, and calls members of views that live in
/// other parts of the game by name, so a screen can reach a view whose class is built and wired separately.
/// </summary>
internal static class ViewOpener
{
    /// <summary>Opens the view and adds its component when such a class exists; the component or null.</summary>
    public static Component? Open(string viewName)
    {
        var view = ViewMgr.OpenView(viewName);
        if (view is null)
        {
            return null;
        }
        var type = Type.GetType(viewName);
        if (type is null || !typeof(Component).IsAssignableFrom(type))
        {
            return null;
        }
        return view.GetComponent(type) ?? view.AddComponent(type);
    }

    /// <summary>Closes the view when it is open (no warning otherwise).</summary>
    public static void CloseIfOpen(string viewName)
    {
        if (ViewMgr.IsOpen(viewName))
        {
            ViewMgr.CloseView(viewName);
        }
    }

    /// <summary>Calls a public instance method by name on a live view; false when there is no such view or method.</summary>
    public static bool Call(Component? target, string method, params object?[] args)
    {
        if (!Global.IsLive(target))
        {
            return false;
        }
        var types = Array.ConvertAll(args, a => a?.GetType() ?? typeof(object));
        var info = target!.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, null, types, null)
            ?? target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .FirstOrDefault(m => m.Name == method && m.GetParameters().Length == args.Length);
        if (info is null)
        {
            return false;
        }
        info.Invoke(target, args);
        return true;
    }

    /// <summary>Calls a public static method by name on a class of the game; false when it does not exist.</summary>
    public static bool CallStatic(string typeName, string method, params object?[] args)
    {
        var info = Type.GetType(typeName)?.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .FirstOrDefault(m => m.Name == method && m.GetParameters().Length == args.Length);
        if (info is null)
        {
            return false;
        }
        info.Invoke(null, args);
        return true;
    }
}
