using System.Reflection;

/// <summary>
/// Hands the switches to the framework's sound manager ("soundEnable" and "musicEnable" of Vosk.SoundMgr), which
/// is reached by name: a build without it keeps the switches in the record and in the game's own outputs.
/// </summary>
internal static class SoundSwitchTarget
{
    private const string c_soundMgrType = "Vosk.SoundMgr";

    public static bool Apply(string property, bool on)
    {
        Type? mgr = typeof(Vosk.ViewMgr).Assembly.GetType(c_soundMgrType);
        PropertyInfo? info = mgr?.GetProperty(property, BindingFlags.Public | BindingFlags.Static);
        if (info is null || !info.CanWrite || info.PropertyType != typeof(bool))
        {
            return false;
        }
        info.SetValue(null, on);
        return true;
    }
}
