using System.Reflection;
using System.Reflection.Emit;

namespace Vosk.Tests.Storage;

/// <summary>
/// Builds, once per test run, an in-memory assembly named "starksdk" with the type StarkSDKSpace.StarkSDK and
/// its static API property, the way the Douyin host exposes its SDK. API returns <see cref="Api"/>.
/// </summary>
public static class StarkSdkStandIn
{
    private static readonly Lazy<Type> _sdkType = new(Build);

    public static StarkApi Api { get; } = new();

    /// <summary>Makes sure the stand-in assembly is loaded.</summary>
    public static void Load() => _ = _sdkType.Value;

    private static Type Build()
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("starksdk"), AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule("starksdk");
        var type = module.DefineType("StarkSDKSpace.StarkSDK", TypeAttributes.Public | TypeAttributes.Class | TypeAttributes.Sealed);
        var field = type.DefineField("api", typeof(object), FieldAttributes.Public | FieldAttributes.Static);

        var getter = type.DefineMethod(
            "get_API",
            MethodAttributes.Public | MethodAttributes.Static | MethodAttributes.SpecialName | MethodAttributes.HideBySig,
            typeof(object),
            Type.EmptyTypes);
        var il = getter.GetILGenerator();
        il.Emit(OpCodes.Ldsfld, field);
        il.Emit(OpCodes.Ret);
        var property = type.DefineProperty("API", PropertyAttributes.None, typeof(object), null);
        property.SetGetMethod(getter);

        var built = type.CreateType();
        built.GetField("api")!.SetValue(null, Api);
        return built;
    }

    /// <summary>What StarkSDK.API returns: an object with a PlayerPrefs property.</summary>
    public sealed class StarkApi
    {
        public StarkPlayerPrefs PlayerPrefs { get; } = new();
    }

    /// <summary>The SDK's key-value store: the two string operations the framework calls.</summary>
    public sealed class StarkPlayerPrefs
    {
        public Dictionary<string, string> Values { get; } = [];

        public string GetString(string key, string defaultValue) => Values.GetValueOrDefault(key, defaultValue);

        public void SetString(string key, string value) => Values[key] = value;
    }
}
