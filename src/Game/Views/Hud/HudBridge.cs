using Engine;
using Vosk;

/// <summary>
/// How the round screens reach other screens and services: views opened by name with their screen class,
/// sounds through the sound manager, reports and rewarded videos through the platform bridge.
/// </summary>
internal static class HudBridge
{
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

    public static void PlaySound(string name) => SoundMgr.PlaySound(name);

    public static void SendEvent(string name, string? value) => sdk.SendEvent(name, value);

    /// <summary>A rewarded video through the platform bridge; <paramref name="onComplete"/> runs only after it was watched.</summary>
    public static void ShowVideo(Action onComplete) => sdk.ShowVideo(onComplete);
}
