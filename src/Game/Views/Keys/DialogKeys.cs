using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The keys on dialogs and on the home screen, for the topmost view that has buttons: Enter (gamepad A) presses
/// the focused button, or the default one while no focus ring is shown; Esc (gamepad B) presses the close
/// button where there is one; Tab and the arrows (the D-pad) move the focus ring through the buttons, Shift+Tab
/// back. Every press is a tap on the button, so the button's own rules apply. A dialog takes every plain key
/// while it is up, so nothing beneath it moves.
/// </summary>
public static class DialogKeys
{
    /// <summary>Views under which the board can still be played.</summary>
    private static readonly HashSet<string> _boardScreens =
        [ViewType.InGameView, ViewType.TopView, ViewType.GuideView, ViewType.LoadView];

    private static SceneObject? _viewObj;
    private static FocusTarget? _focus;
    private static bool _ringShown;

    /// <summary>The view the keys go to now and its object; null when no view with buttons is up.</summary>
    public static (string name, SceneObject obj)? Top()
    {
        (string name, SceneObject obj)? dialog = null, screen = null;
        foreach ((string name, SceneObject obj) in OpenViewsInDrawingOrder())
        {
            if (!DialogKeyTable.layouts.TryGetValue(name, out DialogKeyLayout? layout))
            {
                continue;
            }
            if (layout.screen)
            {
                screen = (name, obj);
            }
            else
            {
                dialog = (name, obj);
            }
        }
        return dialog ?? screen;
    }

    /// <summary>True while a view is open that stops play on the board (any view but the round's own screens).</summary>
    public static bool BoardCovered(params string[] allowed) =>
        ViewMgr.OpenViewNames.Any(name => !_boardScreens.Contains(name) && !allowed.Contains(name));

    /// <summary>The buttons of the view in focus order: the table's, then the other clickable ones in reading order.</summary>
    public static List<FocusTarget> Targets(string name, SceneObject view)
    {
        var targets = new List<FocusTarget>();
        if (!DialogKeyTable.layouts.TryGetValue(name, out DialogKeyLayout? layout))
        {
            return targets;
        }
        var named = new HashSet<SceneObject>();
        foreach (string path in layout.order)
        {
            if (Resolve(view, path) is not SceneObject node)
            {
                continue;
            }
            named.Add(node);
            int parts = layout.splits.GetValueOrDefault(path, 1);
            for (int part = 0; part < parts; part++)
            {
                var target = new FocusTarget(node, part, parts);
                if (target.pressable && target.screenRect is not null)
                {
                    targets.Add(target);
                }
            }
        }
        var others = new List<FocusTarget>();
        foreach (Transform t in Descendants(view.Transform, named))
        {
            var target = new FocusTarget(t.SceneObject);
            if (target.pressable && target.screenRect is not null)
            {
                others.Add(target);
            }
        }
        targets.AddRange(others.OrderByDescending(t => MathF.Round(Centre(t).Y / 8f)).ThenBy(t => Centre(t).X));
        return targets;
    }

    /// <summary>The button Enter presses with no focus ring shown: the first default that is shown, else none.</summary>
    public static FocusTarget? Default(string name, SceneObject view, List<FocusTarget> targets) =>
        First(view, DialogKeyTable.layouts[name].defaults, targets);

    /// <summary>The button Esc presses: the first close button shown, else none.</summary>
    public static FocusTarget? Close(string name, SceneObject view, List<FocusTarget> targets) =>
        First(view, DialogKeyTable.layouts[name].closes, targets);

    /// <summary>The focused button while the ring is shown.</summary>
    public static FocusTarget? focused => _ringShown && Top()?.obj == _viewObj ? _focus : null;

    public static bool Handle(KeyPress press)
    {
        if (Top() is not (string name, SceneObject view))
        {
            Forget();
            return false;
        }
        bool dialog = !DialogKeyTable.layouts[name].screen;
        if (view != _viewObj)
        {
            Forget();
            _viewObj = view;
        }
        bool plain = press.Plain || (press.Shift && press.Key == Key.Tab);
        if (!plain)
        {
            return false;
        }
        List<FocusTarget> targets = Targets(name, view);
        switch (press.Key)
        {
            case Key.Tab:
                Step(name, view, targets, press.Shift ? -1 : 1);
                return true;
            case Key.Down or Key.Up or Key.Left or Key.Right:
                StepTowards(name, view, targets, press.Key);
                return true;
            case Key.Enter or Key.KpEnter or Key.Space:
                FocusTarget? pressed = (_ringShown ? Find(targets, _focus) : null) ?? Default(name, view, targets);
                if (pressed is null)
                {
                    return dialog;
                }
                pressed.Press();
                return true;
            case Key.Escape:
                if (Close(name, view, targets) is { } close)
                {
                    close.Press();
                    return true;
                }
                return dialog;
            case Key.Pause:
                // The gamepad's Start leaves the pause dialog as it opened it.
                if (name == ViewType.PauseView && Close(name, view, targets) is { } resume)
                {
                    resume.Press();
                }
                return dialog;
            default:
                return dialog;
        }
    }

    /// <summary>Drops the focus (a new run, or the view it stood on went away).</summary>
    public static void Forget()
    {
        _viewObj = null;
        _focus = null;
        if (_ringShown)
        {
            _ringShown = false;
            FocusRing.Hide();
        }
    }

    private static void Step(string name, SceneObject view, List<FocusTarget> targets, int by)
    {
        if (targets.Count == 0)
        {
            return;
        }
        FocusTarget start = Find(targets, _focus) ?? Default(name, view, targets) ?? targets[0];
        int at = targets.IndexOf(start);
        // The first key only shows the ring where it stands; later keys move it.
        if (!_ringShown)
        {
            by = 0;
        }
        _focus = targets[((at + by) % targets.Count + targets.Count) % targets.Count];
        _ringShown = true;
        ShowRing();
    }

    /// <summary>
    /// An arrow moves the ring to the nearest button on that side of the focused one (straight ahead counts
    /// more than off to the side), and leaves it where it is when nothing lies that way.
    /// </summary>
    private static void StepTowards(string name, SceneObject view, List<FocusTarget> targets, Key key)
    {
        if (!_ringShown || Find(targets, _focus) is not FocusTarget from || from.screenRect is not (Vector2 fromMin, Vector2 fromMax))
        {
            Step(name, view, targets, 0);
            return;
        }
        Vector2 direction = key switch
        {
            Key.Down => -Vector2.UnitY,
            Key.Up => Vector2.UnitY,
            Key.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        Vector2 origin = (fromMin + fromMax) / 2;
        FocusTarget? best = null;
        float bestScore = float.MaxValue;
        foreach (FocusTarget target in targets)
        {
            if (target == from || target.screenRect is not (Vector2 min, Vector2 max))
            {
                continue;
            }
            Vector2 offset = ((min + max) / 2) - origin;
            float ahead = Vector2.Dot(offset, direction);
            float aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            if (ahead <= 1f || aside > ahead * 2f)
            {
                continue;
            }
            float score = ahead + (aside * 2f);
            if (score < bestScore)
            {
                (best, bestScore) = (target, score);
            }
        }
        if (best is not null)
        {
            _focus = best;
            ShowRing();
        }
    }

    // A part of a split bar has no picture or label of its own: the ring keeps to the part's rectangle.
    private static void ShowRing() => FocusRing.Show(RingRect, _focus is { parts: 1 } focus ? focus.node : null);

    private static (Vector2 min, Vector2 max)? RingRect()
    {
        if (!_ringShown || _focus is null || _viewObj is not { IsAlive: true } || Top()?.obj != _viewObj)
        {
            return null;
        }
        return _focus.screenRect;
    }

    private static FocusTarget? Find(List<FocusTarget> targets, FocusTarget? wanted) =>
        wanted is null ? null : targets.FirstOrDefault(t => t.node == wanted.node && t.part == wanted.part);

    private static FocusTarget? First(SceneObject view, string[] paths, List<FocusTarget> targets)
    {
        foreach (string path in paths)
        {
            if (Resolve(view, path) is SceneObject node && targets.FirstOrDefault(t => t.node == node) is { } target)
            {
                return target;
            }
        }
        return null;
    }

    private static SceneObject? Resolve(SceneObject view, string path)
    {
        Transform? found = path.StartsWith('/')
            ? Stage.canvasObj.Transform.Find(path[1..])
            : view.Transform.Find(path);
        return found?.SceneObject is { ActiveInHierarchy: true } node ? node : null;
    }

    private static Vector2 Centre(FocusTarget target) =>
        target.screenRect is (Vector2 min, Vector2 max) ? (min + max) / 2 : Vector2.Zero;

    /// <summary>Active descendants, leaving out the named buttons' own insides and views opened inside this one.</summary>
    private static IEnumerable<Transform> Descendants(Transform root, HashSet<SceneObject> named)
    {
        foreach (Transform child in root.Children)
        {
            if (!child.SceneObject.ActiveInHierarchy || named.Contains(child.SceneObject) || IsOpenView(child.SceneObject))
            {
                continue;
            }
            yield return child;
            foreach (Transform deeper in Descendants(child, named))
            {
                yield return deeper;
            }
        }
    }

    private static bool IsOpenView(SceneObject obj) => ViewMgr.IsOpen(obj.Name) && ViewMgr.GetView(obj.Name) == obj;

    private static IEnumerable<(string name, SceneObject obj)> OpenViewsInDrawingOrder()
    {
        var open = new Dictionary<SceneObject, string>();
        foreach (string name in ViewMgr.OpenViewNames)
        {
            if (ViewMgr.GetView(name) is { IsAlive: true, ActiveInHierarchy: true } obj)
            {
                open[obj] = name;
            }
        }
        var ordered = new List<(string, SceneObject)>();
        Walk(Stage.canvasObj.Transform, open, ordered);
        return ordered;
    }

    private static void Walk(Transform parent, Dictionary<SceneObject, string> open, List<(string, SceneObject)> ordered)
    {
        foreach (Transform child in parent.Children)
        {
            if (open.TryGetValue(child.SceneObject, out string? name))
            {
                ordered.Add((name, child.SceneObject));
            }
            Walk(child, open, ordered);
        }
    }
}
