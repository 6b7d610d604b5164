using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// One language for every dialog: the same short open and close (scale and fade over 0.2 s) and one dialog at a
/// time in sight: a dialog opened over another hides the one below until it closes. The views themselves know
/// nothing of it; it follows the view manager's open and close.
/// </summary>
public static class DialogMotion
{
    /// <summary>Steps of the open and of the close motion (0.2 s).</summary>
    public const int c_steps = 10;

    /// <summary>Scale a dialog opens from and closes to.</summary>
    public const float c_fromScale = 0.88f;

    /// <summary>Height of the canvas a dialog is laid out for; on a squatter canvas the dialog is scaled down to fit.</summary>
    public const float c_layoutHeight = 1333f;

    /// <summary>Prefix of the name of a closing dialog's picture while it fades out.</summary>
    public const string c_closingPrefix = "closing:";

    // Screens and the tabs and overlays that belong to them; every other view is a dialog.
    private static readonly HashSet<string> _screens =
    [
        ViewType.LoadView, ViewType.MainView, ViewType.TopView, ViewType.InGameView, ViewType.GuideView,
        ViewType.IllustrateView, ViewType.RankingView, ViewType.PropUseView, ViewType.DailyRewardView,
    ];

    // The full-screen dim of a dialog: it stays full-screen while the rest scales.
    private static readonly string[] _dimNames = ["dim", "mask"];

    private static readonly List<string> _openDialogs = [];

    // The models in the UI layer of the dialogs below a dialog (a chest, a cake), switched off while it is open.
    private static readonly Dictionary<string, List<SceneObject>> _modelsHiddenBy = [];
    private static bool _installed;

    /// <summary>Follows the view manager from now on (once per process).</summary>
    public static void Install()
    {
        _openDialogs.Clear();
        _modelsHiddenBy.Clear();
        if (_installed)
        {
            return;
        }
        _installed = true;
        ViewMgr.viewOpened += OnOpened;
        ViewMgr.viewClosing += OnClosing;
        Screen.SizeChanged += Refit;
    }

    /// <summary>Stops following the view manager (a test's clean slate).</summary>
    public static void Uninstall()
    {
        _openDialogs.Clear();
        _modelsHiddenBy.Clear();
        if (_installed)
        {
            _installed = false;
            ViewMgr.viewOpened -= OnOpened;
            ViewMgr.viewClosing -= OnClosing;
            Screen.SizeChanged -= Refit;
        }
    }

    /// <summary>
    /// The window changed shape: every open dialog takes the scale that fits the new canvas at once (one still
    /// opening takes the new scale with its next step), its dim staying full-screen.
    /// </summary>
    private static void Refit()
    {
        float fit = Fit;
        foreach (string name in openDialogs)
        {
            if (ViewMgr.GetView(name) is not { IsAlive: true } view)
            {
                continue;
            }
            view.Transform.LocalScale = new Vector3(fit, fit, 1f);
            if (Dim(view) is { } dim)
            {
                dim.Transform.LocalScale = new Vector3(1f / fit, 1f / fit, 1f);
            }
        }
    }

    /// <summary>Whether the view is a dialog (it gets the shared motion and hides the dialogs below it).</summary>
    public static bool IsDialog(string viewName) => !_screens.Contains(viewName);

    /// <summary>The open dialogs from the bottom up; only the last is in sight.</summary>
    public static IReadOnlyList<string> openDialogs
    {
        get
        {
            _openDialogs.RemoveAll(name => !ViewMgr.IsOpen(name));
            return _openDialogs;
        }
    }

    private static void OnOpened(string viewName, SceneObject view)
    {
        if (!IsDialog(viewName))
        {
            return;
        }
        foreach (string below in openDialogs)
        {
            SetInSight(below, false);
        }
        if (_openDialogs.Count > 0)
        {
            HideModelsBelow(viewName);
        }
        _openDialogs.Remove(viewName);
        _openDialogs.Add(viewName);
        UiAlphaGroup group = AlphaGroup(view);
        SceneObject? dim = Dim(view);
        Animate(view, group, dim, opening: true, null);
    }

    private static void OnClosing(string viewName, SceneObject view)
    {
        if (!IsDialog(viewName))
        {
            return;
        }
        // The view manager has forgotten it already: look it up before the list drops closed dialogs.
        bool wasOnTop = _openDialogs.Count > 0 && _openDialogs[^1] == viewName;
        _openDialogs.Remove(viewName);
        _openDialogs.RemoveAll(name => !ViewMgr.IsOpen(name));
        if (_modelsHiddenBy.Remove(viewName, out List<SceneObject>? models))
        {
            foreach (SceneObject model in models.Where(model => model.IsAlive))
            {
                model.SetActive(true);
            }
        }
        if (wasOnTop && _openDialogs.Count > 0)
        {
            SetInSight(_openDialogs[^1], true);
        }
        if (view.IsAlive && view.ActiveInHierarchy && view.Transform.Parent is { } parent)
        {
            FadeOut(viewName, view, parent);
        }
    }

    /// <summary>
    /// The closing dialog is destroyed at once (its logic ends now); its pictures move to a plain node that scales
    /// and fades out for the same 0.2 s, stopped, taking no taps.
    /// </summary>
    private static void FadeOut(string viewName, SceneObject view, Transform parent)
    {
        var ghost = new SceneObject(c_closingPrefix + viewName, parent) { Layer = view.Layer };
        UiRect rect = ghost.AddComponent<UiRect>();
        if (view.GetComponent<UiRect>() is { } viewRect)
        {
            rect.Size = viewRect.Size;
            rect.Pivot = viewRect.Pivot;
            rect.SetAnchors(Vector2.Zero, Vector2.One);
        }
        ghost.Transform.LocalPosition = view.Transform.LocalPosition;
        ghost.Transform.SiblingIndex = view.Transform.SiblingIndex;
        foreach (Transform child in view.Transform.Children.ToList())
        {
            Stop(child);
            child.SetParent(ghost.Transform, false);
        }
        UiAlphaGroup group = ghost.AddComponent<UiAlphaGroup>();
        group.Alpha = view.GetComponent<UiAlphaGroup>()?.Alpha ?? 1f;
        Animate(ghost, group, Dim(ghost), opening: false, () => ghost.Destroy());
    }

    // Nothing of the closed dialog runs on in its pictures, and nothing in them answers a tap.
    private static void Stop(Transform node)
    {
        Timer.ClearByObj(node.SceneObject);
        foreach (UiGraphic graphic in node.SceneObject.GetComponents<UiGraphic>())
        {
            graphic.HitTarget = false;
        }
        foreach (Transform child in node.Children)
        {
            Stop(child);
        }
    }

    private static void Animate(SceneObject root, UiAlphaGroup group, SceneObject? dim, bool opening, Action? done)
    {
        int step = 0;
        Apply(root, group, dim, opening ? 0f : 1f, opening);
        int id = 0;
        id = Timer.FrameLoop(1, root, _ =>
        {
            step++;
            float t = Math.Min(1f, step / (float)c_steps);
            Apply(root, group, dim, opening ? 1f - ((1f - t) * (1f - t)) : 1f - (t * t), opening);
            if (step >= c_steps)
            {
                Timer.ClearById(id);
                done?.Invoke();
            }
        });
    }

    // progress 0 is the small transparent end, 1 the dialog in place; the dim fades without scaling.
    private static void Apply(SceneObject root, UiAlphaGroup group, SceneObject? dim, float progress, bool opening)
    {
        group.Alpha = InSight(root) || !opening ? progress : 0f;
        float scale = Fit * (c_fromScale + ((1f - c_fromScale) * progress));
        root.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (dim is not null)
        {
            dim.Transform.LocalScale = new Vector3(1f / scale, 1f / scale, 1f);
        }
    }

    private static void HideModelsBelow(string viewName)
    {
        if (Vosk.Main.IsInitialised)
        {
            List<SceneObject> models = [.. UiGameObject.uiObj.Transform.Children.Select(child => child.SceneObject).Where(model => model.ActiveSelf)];
            foreach (SceneObject model in models)
            {
                model.SetActive(false);
            }
            _modelsHiddenBy[viewName] = models;
        }
    }

    /// <summary>The scale at which a dialog laid out for the tall canvas fits the canvas shown (1 when it is tall enough).</summary>
    public static float Fit => Vosk.Main.IsInitialised ? Math.Min(1f, Stage.height / c_layoutHeight) : 1f;

    private static bool InSight(SceneObject view) => openDialogs.Count == 0 || _openDialogs[^1] == view.Name;

    private static void SetInSight(string viewName, bool inSight)
    {
        if (ViewMgr.IsOpen(viewName) && ViewMgr.GetView(viewName) is { } view)
        {
            AlphaGroup(view).Alpha = inSight ? 1f : 0f;
        }
    }

    private static UiAlphaGroup AlphaGroup(SceneObject view) => view.GetComponent<UiAlphaGroup>() ?? view.AddComponent<UiAlphaGroup>();

    private static SceneObject? Dim(SceneObject view) =>
        view.Transform.Children.Select(child => child.SceneObject).FirstOrDefault(child => _dimNames.Contains(child.Name));
}
