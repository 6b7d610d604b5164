using Engine;

/// <summary>
/// Checks that a view's template has the nodes its screen needs. A template with only some of them is
/// broken and each missing node is logged; one with none of them is a placeholder (another part of the game
/// stands in for the real template) and the screen simply stays empty. Neither fails the screen change.
/// </summary>
public static class ViewNodes
{
    public const string c_missingNodeWarning = "界面模板缺少节点:";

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
}
