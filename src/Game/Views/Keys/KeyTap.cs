using System.Numerics;
using Engine;

/// <summary>
/// Presses a button for the keyboard the way a finger does: a press and a release at a point through the
/// engine's pointer, so the button's own checks, sound and debounce all apply.
/// </summary>
public static class KeyTap
{
    /// <summary>Taps the centre of the node; false when it is not shown (inactive or without a rectangle).</summary>
    public static bool Node(SceneObject? node)
    {
        if (ScreenRect(node) is not (Vector2 min, Vector2 max))
        {
            return false;
        }
        At((min + max) / 2);
        return true;
    }

    public static void At(Vector2 screen)
    {
        if (PointerInput.IsDown)
        {
            return;
        }
        PointerInput.Down(screen);
        PointerInput.Up(screen);
    }

    /// <summary>The node's rectangle on the screen (pixels, origin bottom-left); null when it is not shown.</summary>
    public static (Vector2 min, Vector2 max)? ScreenRect(SceneObject? node)
    {
        if (node is not { IsAlive: true, ActiveInHierarchy: true } || node.GetComponent<UiRect>() is not UiRect rect)
        {
            return null;
        }
        Vector2[] corners = rect.GetScreenCorners();
        var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
        var max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
        return (min, max);
    }
}
