using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// One language for every dialog: the same short open and close (scale and fade over 0.2 s) and one dialog at a
/// time in sight: a dialog opened over another hides the one below until it closes. Never two dialogs in motion
/// at once: a dialog opened while another still fades out waits, unseen, until that one is gone, then opens. The
/// 3D models a dialog shows in the UI layer (a chest, a cake) scale and fade with it, leave with its fading
/// pictures, and stay hidden while a dialog over them is in motion. The views themselves know nothing of it; it
/// follows the view manager's open and close.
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

    // The models each open dialog brought into the UI layer, with their own scale and tints at rest.
    private static readonly Dictionary<string, List<DialogModel>> _modelsOf = [];

    // The models in the UI layer when each dialog opened: none of them is the dialog's own.
    private static readonly Dictionary<string, HashSet<SceneObject>> _modelsBefore = [];

    // Where each dialog's motion stands: its scale within the motion and its opacity.
    private static readonly Dictionary<string, (float scale, float alpha)> _shown = [];

    // Open dialogs waiting, unseen, for another dialog's motion to end.
    private static readonly HashSet<string> _held = [];

    // Dialogs and fading pictures whose motion is under way.
    private static readonly HashSet<SceneObject> _moving = [];
    private static bool _installed;

    /// <summary>Follows the view manager from now on (once per process).</summary>
    public static void Install()
    {
        ClearState();
        if (_installed)
        {
            return;
        }
        _installed = true;
        ViewMgr.viewOpened += OnOpened;
        ViewMgr.viewClosing += OnClosing;
        Screen.SizeChanged += Refit;
    }

    // What the motions of the views open so far left behind; a new run or a test starts without it.
    private static void ClearState()
    {
        _openDialogs.Clear();
        _modelsHiddenBy.Clear();
        _modelsOf.Clear();
        _modelsBefore.Clear();
        _shown.Clear();
        _held.Clear();
        _moving.Clear();
        CelebrationQueue.Clear();
    }

    /// <summary>Stops following the view manager (a test's clean slate).</summary>
    public static void Uninstall()
    {
        ClearState();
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

    /// <summary>Whether a dialog is opening or fading out now.</summary>
    public static bool inMotion
    {
        get
        {
            _moving.RemoveWhere(root => !root.IsAlive);
            return _moving.Count > 0;
        }
    }

    /// <summary>Whether the closed dialog's pictures are still fading out.</summary>
    public static bool IsFading(string viewName) =>
        Stage.canvasObj.Transform.Find(c_closingPrefix + viewName) is { SceneObject.IsAlive: true };

    /// <summary>Whether the model leaves with a closed dialog's fading pictures (its view need not remove it).</summary>
    public static bool LeavesWithDialog(SceneObject model) =>
        model.IsAlive && model.Transform.Parent?.SceneObject.Name.StartsWith(c_closingPrefix, StringComparison.Ordinal) == true;

    /// <summary>
    /// The dialog's view has put a model into the UI layer: from this frame on it takes the dialog's scale and fade
    /// (a model that comes while the dialog opens is taken anyway, a step later).
    /// </summary>
    public static void TakeModel(string viewName, SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (!_installed || !IsDialog(viewName) || !ViewMgr.IsOpen(viewName))
        {
            return;
        }
        if (!_modelsOf.TryGetValue(viewName, out List<DialogModel>? list))
        {
            list = [];
            _modelsOf[viewName] = list;
        }
        if (list.Any(known => known.root == model))
        {
            return;
        }
        var taken = new DialogModel(model);
        list.Add(taken);
        (float scale, float alpha) = _shown.GetValueOrDefault(viewName, (1f, 1f));
        taken.Show(scale, alpha);
    }

    /// <summary>
    /// Runs <paramref name="then"/> once the open view comes into sight: at once, or when it stops waiting for
    /// another dialog's motion to end. What a dialog plays for the eye starts here, so nothing plays unseen.
    /// </summary>
    public static void WhenShown(string viewName, Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        if (!_installed || !ViewMgr.IsOpen(viewName) || !_held.Contains(viewName))
        {
            then();
            return;
        }
        SceneObject view = ViewMgr.GetView(viewName)!;
        int id = 0;
        id = Timer.FrameLoop(1, view, _ =>
        {
            if (!_held.Contains(viewName))
            {
                Timer.ClearById(id);
                then();
            }
        });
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
        _modelsOf.Remove(viewName);
        _modelsBefore[viewName] = Vosk.Main.IsInitialised
            ? [.. UiGameObject.uiObj.Transform.Children.Select(child => child.SceneObject)]
            : [];
        UiAlphaGroup group = AlphaGroup(view);
        SceneObject? dim = Dim(view);
        if (!inMotion)
        {
            Animate(view, group, dim, opening: true, null);
            return;
        }
        // Another dialog still moves (the one this replaces fading out): this one waits unseen, then opens.
        Apply(view, group, dim, 0f, opening: true, viewName);
        group.Alpha = 0f;
        _held.Add(viewName);
        int wait = 0;
        wait = Timer.FrameLoop(1, view, _ =>
        {
            if (!inMotion)
            {
                Timer.ClearById(wait);
                _held.Remove(viewName);
                Animate(view, group, dim, opening: true, null);
            }
        });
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
        _modelsHiddenBy.Remove(viewName, out List<SceneObject>? hidden);
        _modelsOf.Remove(viewName, out List<DialogModel>? own);
        _modelsBefore.Remove(viewName);
        _shown.Remove(viewName);
        _held.Remove(viewName);
        if (wasOnTop && _openDialogs.Count > 0)
        {
            SetInSight(_openDialogs[^1], true);
        }
        SceneObject? ghost = null;
        if (view.IsAlive && view.ActiveInHierarchy && view.Transform.Parent is { } parent)
        {
            ghost = FadeOut(viewName, view, parent, own ?? []);
        }
        // The models of the dialog below come back once the closing motion has ended, never over it.
        if (hidden is not null)
        {
            if (ghost is null)
            {
                ShowModels(hidden);
            }
            else
            {
                Timer.FrameOnce(c_steps + 1, null, _ => ShowModels(hidden));
            }
        }
    }

    private static void ShowModels(List<SceneObject> models)
    {
        foreach (SceneObject model in models.Where(model => model.IsAlive))
        {
            model.SetActive(true);
        }
    }

    /// <summary>
    /// The closing dialog is destroyed at once (its logic ends now); its pictures move to a plain node that scales
    /// and fades out for the same 0.2 s, stopped, taking no taps.
    /// </summary>
    private static SceneObject FadeOut(string viewName, SceneObject view, Transform parent, List<DialogModel> models)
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
        // The dialog's models leave with its pictures: held by a node of the UI layer named for the ghost.
        List<DialogModel> leaving = [.. models.Where(model => model.root.IsAlive && model.root.ActiveInHierarchy)];
        SceneObject? holder = null;
        if (leaving.Count > 0 && Vosk.Main.IsInitialised)
        {
            holder = new SceneObject(c_closingPrefix + viewName, UiGameObject.uiObj.Transform) { Layer = UiGameObject.c_uiLayer };
            foreach (DialogModel model in leaving)
            {
                model.root.Transform.SetParent(holder.Transform, true);
            }
        }
        string key = ghost.Name + "#" + ghost.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
        _modelsOf[key] = leaving;
        Animate(ghost, group, Dim(ghost), opening: false, () =>
        {
            _modelsOf.Remove(key);
            ghost.Destroy();
            if (holder is { IsAlive: true })
            {
                holder.Destroy();
            }
        }, key);
        return ghost;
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

    private static void Animate(SceneObject root, UiAlphaGroup group, SceneObject? dim, bool opening, Action? done, string? modelsKey = null)
    {
        int step = 0;
        string key = modelsKey ?? root.Name;
        _moving.Add(root);
        Apply(root, group, dim, opening ? 0f : 1f, opening, key);
        int id = 0;
        id = Timer.FrameLoop(1, root, _ =>
        {
            step++;
            float t = Math.Min(1f, step / (float)c_steps);
            Apply(root, group, dim, opening ? 1f - ((1f - t) * (1f - t)) : 1f - (t * t), opening, key);
            if (step >= c_steps)
            {
                Timer.ClearById(id);
                _moving.Remove(root);
                done?.Invoke();
            }
        });
    }

    // progress 0 is the small transparent end, 1 the dialog in place; the dim fades without scaling. The dialog's
    // models take the same scale (about their own centre) and fade.
    private static void Apply(SceneObject root, UiAlphaGroup group, SceneObject? dim, float progress, bool opening, string modelsKey)
    {
        group.Alpha = InSight(root) || !opening ? progress : 0f;
        float motionScale = c_fromScale + ((1f - c_fromScale) * progress);
        float scale = Fit * motionScale;
        root.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (dim is not null)
        {
            dim.Transform.LocalScale = new Vector3(1f / scale, 1f / scale, 1f);
        }
        _shown[modelsKey] = (motionScale, group.Alpha);
        if (opening)
        {
            TakeNewModels(modelsKey);
        }
        if (_modelsOf.TryGetValue(modelsKey, out List<DialogModel>? models))
        {
            foreach (DialogModel model in models)
            {
                model.Show(motionScale, group.Alpha);
            }
        }
    }

    // Models that came into the UI layer while this dialog opened are its own (the views build them as they start).
    private static void TakeNewModels(string viewName)
    {
        if (!Vosk.Main.IsInitialised || !ViewMgr.IsOpen(viewName) || !_modelsBefore.TryGetValue(viewName, out HashSet<SceneObject>? before))
        {
            return;
        }
        HashSet<SceneObject> known = [.. _modelsOf.Values.SelectMany(list => list).Select(model => model.root), .. before];
        foreach (Transform child in UiGameObject.uiObj.Transform.Children)
        {
            SceneObject model = child.SceneObject;
            if (!known.Contains(model) && !model.Name.StartsWith(c_closingPrefix, StringComparison.Ordinal))
            {
                if (!_modelsOf.TryGetValue(viewName, out List<DialogModel>? list))
                {
                    list = [];
                    _modelsOf[viewName] = list;
                }
                list.Add(new DialogModel(model));
            }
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
