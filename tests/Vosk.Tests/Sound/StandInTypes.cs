using System.Reflection;
using System.Reflection.Emit;

namespace Vosk.Tests.Sound;

/// <summary>
/// Emits types with the host SDKs' full names that derive from ordinary test classes, so the backends find them
/// by name in a loaded assembly while the behaviour stays plain C#.
/// </summary>
internal static class StandInTypes
{
    public static ModuleBuilder NewModule(string assemblyName) =>
        AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(assemblyName), AssemblyBuilderAccess.Run)
            .DefineDynamicModule(assemblyName);

    /// <summary>
    /// Makes type derive from baseType with one public constructor of ctorParameters forwarding to the base
    /// constructor of baseParameters (the same when not given).
    /// </summary>
    public static TypeBuilder Derive(TypeBuilder type, Type baseType, Type[] ctorParameters, Type[]? baseParameters = null)
    {
        type.SetParent(baseType);
        var baseCtor = baseType.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, baseParameters ?? ctorParameters)
            ?? throw new InvalidOperationException($"{baseType.Name} lacks the constructor.");
        var ctor = type.DefineConstructor(MethodAttributes.Public, CallingConventions.Standard, ctorParameters);
        var il = ctor.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        for (var i = 0; i < ctorParameters.Length; i++)
        {
            il.Emit(OpCodes.Ldarg, i + 1);
        }

        il.Emit(OpCodes.Call, baseCtor);
        il.Emit(OpCodes.Ret);
        return type;
    }

    /// <summary>A public static method that forwards its arguments to a static method of the test code.</summary>
    public static void Forward(TypeBuilder type, string name, MethodInfo target)
    {
        var parameters = target.GetParameters().Select(p => p.ParameterType).ToArray();
        var method = type.DefineMethod(name, MethodAttributes.Public | MethodAttributes.Static, target.ReturnType, parameters);
        var il = method.GetILGenerator();
        for (var i = 0; i < parameters.Length; i++)
        {
            il.Emit(OpCodes.Ldarg, i);
        }

        il.Emit(OpCodes.Call, target);
        il.Emit(OpCodes.Ret);
    }
}
