using System.Numerics;
using Engine;

namespace WholeCake.Harness;

/// <summary>UI nodes under the stage's canvas named by paths from a view's root ("MainView/beginBtn").</summary>
public static class UiPath
{
    /// <summary>The first node at the path that is active in the hierarchy and has a rectangle; null when none.</summary>
    public static UiRect? FindActive(SceneObject canvas, string path)
    {
        string[] names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        return names.Length == 0 ? null : Walk(canvas.Transform, names, 0);
    }

    /// <summary>The centre of a node on the screen (pixels, origin bottom-left).</summary>
    public static Vector2 ScreenCentre(UiRect rect)
    {
        var corners = rect.GetScreenCorners();
        var sum = Vector2.Zero;
        foreach (var corner in corners)
        {
            sum += corner;
        }
        return sum / corners.Length;
    }

    /// <summary>A node's path from its view's root (the canvas child it lies under).</summary>
    public static string PathOf(Transform node, Transform canvas)
    {
        var names = new List<string>();
        for (Transform? t = node; t is not null && t != canvas; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    private static UiRect? Walk(Transform parent, string[] names, int index)
    {
        foreach (Transform child in parent.Children)
        {
            if (child.SceneObject.Name != names[index] || !child.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            if (index == names.Length - 1)
            {
                if (child.SceneObject.GetComponent<UiRect>() is UiRect rect)
                {
                    return rect;
                }
                continue;
            }
            if (Walk(child, names, index + 1) is UiRect found)
            {
                return found;
            }
        }
        return null;
    }
}
