using Engine;

namespace Vosk;

/// <summary>
/// Opens views (copies of the UI templates "ViewPrefab/" + name) on the stage above everything opened before,
/// remembers the open ones by name, and closes them.
/// </summary>
public static class ViewMgr
{
    private static readonly Dictionary<string, SceneObject> _openViewDic = [];
    private static string _viewOriginPath = "ViewPrefab/";

#pragma warning disable IDE1006 // event names follow the framework's camelCase members
    /// <summary>A view was opened: its name and object, before its screen component is attached.</summary>
    public static event Action<string, SceneObject>? viewOpened;

    /// <summary>A view is closing: its name and object, already forgotten, just before it is destroyed.</summary>
    public static event Action<string, SceneObject>? viewClosing;
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public static string viewOriginPath => _viewOriginPath;
#pragma warning restore IDE1006

    /// <summary>
    /// The new view's object as the last child of the canvas; null (with a warning) when the view is already
    /// open or its template is missing.
    /// </summary>
    public static SceneObject? OpenView(string viewName)
    {
        ArgumentNullException.ThrowIfNull(viewName);
        if (_openViewDic.ContainsKey(viewName))
        {
            EngineLog.Warn("界面已打开:" + viewName);
            return null;
        }

        var template = Assets.Load<SceneObject>(_viewOriginPath + viewName);
        if (template == null)
        {
            EngineLog.Warn("界面模板不存在:" + _viewOriginPath + viewName);
            return null;
        }

        var view = SceneObject.Copy(template, Stage.canvasObj.Transform);
        view.Name = viewName;
        view.Transform.SetAsLastSibling();
        _openViewDic[viewName] = view;
        viewOpened?.Invoke(viewName, view);
        return view;
    }

    /// <summary>Destroys the open view (its timers stop first) and forgets it; a warning when it is not open.</summary>
    public static void CloseView(string viewName)
    {
        ArgumentNullException.ThrowIfNull(viewName);
        if (!_openViewDic.TryGetValue(viewName, out var view))
        {
            EngineLog.Warn("界面未打开:" + viewName);
            return;
        }

        _openViewDic.Remove(viewName);
        viewClosing?.Invoke(viewName, view);
        Game.DestroyObject(view);
    }

    /// <summary>The open view's object; null with a warning when it is not open.</summary>
    public static SceneObject? GetView(string viewName)
    {
        ArgumentNullException.ThrowIfNull(viewName);
        if (_openViewDic.TryGetValue(viewName, out var view))
        {
            return view;
        }

        EngineLog.Warn("界面未打开:" + viewName);
        return null;
    }

    /// <summary>Whether a view of that name is open (no warning).</summary>
    public static bool IsOpen(string viewName) => _openViewDic.ContainsKey(viewName);

    /// <summary>The names of the open views.</summary>
    public static IReadOnlyCollection<string> OpenViewNames => _openViewDic.Keys;

    public static void SetViewOriginPath(string path) => _viewOriginPath = path ?? string.Empty;

    /// <summary>Forgets every open view without destroying anything (the stage was emptied already).</summary>
    public static void Clear() => _openViewDic.Clear();
}
