/*
 * Keeps the game's save as a single string under one key of the SDK's string preferences. The
 * constructor runs Init, which stores the preferences object and its two accessors in fields that
 * later calls share. LoadData reads through the getter, while Save and Clear both write through
 * SetString. Each path checks the handles it needs, so a failed lookup makes loading return an
 * empty string and writing do nothing.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine;

namespace Vosk;

/// <summary>
/// The Douyin backend: the StarkSDK key-value store, reached by name at run time so that the framework does not
/// link against the SDK.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = HostObjects.c_hostOnly)]
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = HostObjects.c_hostOnly)]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = HostObjects.c_hostOnly)]
public class StorageMgr_TT : StorageBase
{
    private const string c_moduleName = "starksdk";
    private const string c_sdkTypeName = "StarkSDKSpace.StarkSDK";

    private object? _prefClass;
    private MethodInfo? _getStringInfo;
    private MethodInfo? _setStringInfo;

    public StorageMgr_TT()
    {
        Init();
    }

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public string storageName { get; } = "save";
#pragma warning restore IDE1006

    /// <summary>Looks up StarkSDK.API.PlayerPrefs and its GetString / SetString.</summary>
    public void Init()
    {
        // Finds the assembly only if it is already loaded when Init runs. From here each null
        // passes down the chain, so a missing step leaves null fields instead of throwing.
        var module = AppDomain.CurrentDomain.GetAssemblies()
            .FirstOrDefault(assembly => assembly.GetName().Name == c_moduleName);
        var sdkType = module?.GetType(c_sdkTypeName);
        var api = sdkType?.GetProperty("API", BindingFlags.Public | BindingFlags.Static)?.GetValue(null);
        _prefClass = api?.GetType().GetProperty("PlayerPrefs", BindingFlags.Public | BindingFlags.Instance)?.GetValue(api);
        var prefType = _prefClass?.GetType();
        _getStringInfo = FindMethod(prefType, "GetString");
        _setStringInfo = FindMethod(prefType, "SetString");
        if (_prefClass == null || _getStringInfo == null || _setStringInfo == null)
        {
            EngineLog.Error("StarkSDK 存储不可用, 存档不会保存");
        }
    }

    public override string LoadData()
    {
        if (_prefClass == null || _getStringInfo == null)
        {
            return string.Empty;
        }

        try
        {
            return _getStringInfo.Invoke(_prefClass, [storageName, string.Empty]) as string ?? string.Empty;
        }
        catch (TargetInvocationException exception)
        {
            // Invoke wraps whatever the called method threw, so the useful message is on the inner
            // exception.
            EngineLog.Error("StarkSDK 读取存档失败: " + exception.InnerException?.Message);
            return string.Empty;
        }
    }

    public override void Save()
    {
        var text = SerializeGameData();
        // A null text skips the write, leaving the previously stored save as it was.
        if (text != null)
        {
            SetString(text);
        }
    }

    public override void Clear() => SetString(string.Empty);

    private void SetString(string text)
    {
        if (_prefClass == null || _setStringInfo == null)
        {
            return;
        }

        try
        {
            _setStringInfo.Invoke(_prefClass, [storageName, text]);
        }
        catch (TargetInvocationException exception)
        {
            EngineLog.Error("StarkSDK 写入存档失败: " + exception.InnerException?.Message);
        }
    }

    /// <summary>
    /// Naming both string parameters selects one exact overload; a lookup by name alone would throw
    /// if several existed.
    /// </summary>
    private static MethodInfo? FindMethod(Type? type, string name) =>
        type?.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, [typeof(string), typeof(string)]);
}
