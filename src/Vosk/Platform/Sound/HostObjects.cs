using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vosk;

/// <summary>
/// Reflection over host SDK objects that the framework does not link against: types by name, fields and
/// properties by name (any letter case the SDK uses is given by the caller), calls without arguments.
/// </summary>
// Reflection over types nobody can name at build time is what this class is for; see c_hostOnly.
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = HostObjects.c_hostOnly)]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = HostObjects.c_hostOnly)]
internal static class HostObjects
{
    /// <summary>
    /// Why trimming's warnings about the host SDK do not apply: its assemblies come with the host's player and are
    /// never part of a build of the game, so in a trimmed or native build no such type is found and every host
    /// backend reports itself unavailable, as on any machine without that player.
    /// </summary>
    public const string c_hostOnly = "The host SDK's types are loaded by the host's player, never compiled into this build; without them the host backends are unavailable.";

    private const BindingFlags c_instance = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>The type of that full name in the first loaded assembly (optionally of that name) that has it.</summary>
    public static Type? FindType(string fullName, string? assemblyName = null)
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => assemblyName == null || a.GetName().Name == assemblyName);
        if (assemblyName == null && Assembly.GetEntryAssembly() is { } entry)
        {
            // The game's own code first: that is where a hosted build puts the SDK's types.
            assemblies = assemblies.Prepend(entry);
        }

        foreach (var assembly in assemblies)
        {
            var type = assembly.GetType(fullName, throwOnError: false);
            if (type != null)
            {
                return type;
            }
        }

        return null;
    }

    /// <summary>Sets a public field or writable property.</summary>
    public static void Set(object target, string member, object? value)
    {
        var type = target.GetType();
        if (type.GetField(member, c_instance) is { } field)
        {
            field.SetValue(target, value);
        }
        else
        {
            type.GetProperty(member, c_instance)?.SetValue(target, value);
        }
    }

    /// <summary>Reads a public field or property; null when there is none.</summary>
    public static object? Get(object target, string member)
    {
        var type = target.GetType();
        if (type.GetProperty(member, c_instance) is { } property)
        {
            return property.GetValue(target);
        }

        return type.GetField(member, c_instance)?.GetValue(target);
    }

    public static bool GetBool(object target, string member) => Get(target, member) is true;

    /// <summary>Calls a public method without arguments.</summary>
    public static void Call(object target, string method) =>
        target.GetType().GetMethod(method, c_instance, Type.EmptyTypes)?.Invoke(target, null);
}
