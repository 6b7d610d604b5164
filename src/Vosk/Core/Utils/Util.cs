using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using Engine;

namespace Vosk;

/// <summary>Random texts and run-time type lookup.</summary>
public static class Util
{
#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public const string seedStr = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
#pragma warning restore IDE1006

    /// <summary>A random text of min to max characters (inclusive), each drawn from <see cref="seedStr"/>.</summary>
    public static string GetRndSecret(int min, int max)
    {
        var length = Randomness.Range(min, max + 1);
        var text = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            text.Append(seedStr[Randomness.Range(0, seedStr.Length)]);
        }

        return text.ToString();
    }

    /// <summary>The type with that full name among the loaded assemblies, or null.</summary>
    [RequiresUnreferencedCode("Types are found by name; trimming keeps only those the code names itself.")]
    public static Type? GetTypeByName(string className)
    {
        var type = Type.GetType(className);
        if (type != null)
        {
            return type;
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            type = assembly.GetType(className);
            if (type != null)
            {
                return type;
            }
        }

        return null;
    }

    /// <summary>The public or non-public instance method of that name, or null.</summary>
    public static MethodInfo? GetMethodByName(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string methodName)
    {
        ArgumentNullException.ThrowIfNull(type);
        try
        {
            return type.GetMethod(methodName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
        }
        catch (AmbiguousMatchException)
        {
            return type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
                .FirstOrDefault(method => method.Name == methodName);
        }
    }
}
