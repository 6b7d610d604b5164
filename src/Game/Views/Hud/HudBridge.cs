using System.Reflection;
using Engine;
using Vosk;

/// <summary>
/// How the round screens reach other screens and services: views opened by name with their screen class,
/// sounds and reports through the board's hooks, and rewarded videos through the platform bridge
/// <c>sdk</c>, found at run time so the screens work whether or not the bridge is built in.
/// </summary>
internal static class HudBridge
{
    public const string c_noVideoNotice = "暂无广告";

    /// <summary>
    /// Opens a view and attaches its screen component (the game class named like the view). A missing
    /// template is logged by the view manager and yields null; a view without a class opens as it is.
    /// </summary>
    public static SceneObject? OpenView(string viewName)
    {
        SceneObject? view = ViewMgr.OpenView(viewName);
        if (view is null)
        {
            return null;
        }
        Type? component = typeof(HudBridge).Assembly.GetType(viewName);
        if (component is not null && typeof(Component).IsAssignableFrom(component) && view.GetComponent(component) is null)
        {
            view.AddComponent(component);
        }
        return view;
    }

    public static void PlaySound(string name) => BoardReports.PlaySound(name);

    public static void SendEvent(string name, string? value) => BoardReports.SendEvent(name, value);

    /// <summary>
    /// Asks the platform bridge for a rewarded video; <paramref name="onComplete"/> runs only after a video
    /// was watched to the end. Without a bridge there is no video: the notice is logged and nothing is granted.
    /// </summary>
    public static void ShowVideo(Action onComplete)
    {
        MethodInfo? show = typeof(HudBridge).Assembly.GetType("sdk")
            ?.GetMethod("ShowVideo", BindingFlags.Public | BindingFlags.Static, [typeof(Action)]);
        if (show is null)
        {
            EngineLog.Warn(c_noVideoNotice);
            return;
        }
        show.Invoke(null, [onComplete]);
    }
}
