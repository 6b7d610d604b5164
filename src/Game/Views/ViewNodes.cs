using Engine;
using Vosk;

/// <summary>
/// Finding the nodes a screen needs in its view template. A template with only some of them is broken and
/// each missing node is logged; one with none of them is a placeholder (another part of the game stands in
/// for the real template) and the screen simply stays empty. Neither fails the screen change.
/// </summary>
public static class ViewNodes
{
    public const string c_missingNodeWarning = "界面模板缺少节点:";

    /// <summary>True when every path exists under root; logs the missing ones unless all are missing.</summary>
    public static bool AllPresent(SceneObject root, string viewName, params string[] paths)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(paths);
        var missing = paths.Where(path => root.Transform.Find(path) is null).ToList();
        if (missing.Count < paths.Length)
        {
            foreach (string path in missing)
            {
                EngineLog.Warn(c_missingNodeWarning + viewName + "/" + path);
            }
        }

        return missing.Count == 0;
    }

    /// <summary>The dialog's "bg" node, under which its buttons and texts sit; null, and logged, when the template lacks it.</summary>
    public static Transform? Background(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        Transform? bg = view.Transform.Find("bg");
        if (bg is null)
        {
            EngineLog.Warn("界面缺少节点:" + view.Name + "/bg");
        }

        return bg;
    }

    /// <summary>The child at path ("a/b") as an image, text or plain node; null when the template lacks it.</summary>
    public static Sprite2D? Find(Transform parent, string path)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Transform? child = parent.Find(path);
        return child is null ? null : Sprite2D.CreateSpriteFromObj(child.SceneObject);
    }

    /// <summary>
    /// The child at path, which the screen cannot work without: a template that lacks it throws with the
    /// missing-node warning as the message (screens that can stay inert find their nodes through <see cref="TryFindAll"/>).
    /// </summary>
    public static SceneObject Required(Transform parent, string viewName, string path)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.Find(path)?.SceneObject ?? throw new InvalidOperationException(c_missingNodeWarning + viewName + "/" + path);
    }

    /// <summary>
    /// Runs findNodes, which looks its nodes up with <see cref="Required"/>; false, the first missing node logged,
    /// when the template lacks one (the screen then stays inert rather than failing the screen change).
    /// </summary>
    public static bool TryFindAll(Action findNodes)
    {
        ArgumentNullException.ThrowIfNull(findNodes);
        try
        {
            findNodes();
            return true;
        }
        catch (InvalidOperationException missing)
        {
            EngineLog.Warn(missing.Message);
            return false;
        }
    }

    /// <summary>Shows a text on the node, when the node is a text.</summary>
    public static void SetText(Sprite2D? node, string text)
    {
        if (node is Text2D label)
        {
            label.text = text;
        }
    }
}
