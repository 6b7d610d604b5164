using System.Reflection;
using Engine;

/// <summary>
/// Calls a public method by name on another screen's live view (the home screen's badge, the top bar's coins,
/// the HUD's prop buttons). The prize screens only need these refreshes when those screens are open, and
/// asking by name keeps them free of the other screens' classes.
/// </summary>
public static class ViewCalls
{
    /// <summary>True when the view was live and had a public method of that name taking the given arguments.</summary>
    public static bool Call(Component? view, string method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(args);
        if (!Global.IsLive(view))
        {
            return false;
        }

        foreach (MethodInfo candidate in view!.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (candidate.Name == method && Accepts(candidate.GetParameters(), args))
            {
                candidate.Invoke(view, args);
                return true;
            }
        }

        return false;
    }

    private static bool Accepts(ParameterInfo[] parameters, object?[] args)
    {
        if (parameters.Length != args.Length)
        {
            return false;
        }

        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is { } arg && !parameters[i].ParameterType.IsInstanceOfType(arg))
            {
                return false;
            }
        }

        return true;
    }
}
