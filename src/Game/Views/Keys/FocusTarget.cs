using System.Numerics;
using Engine;

#pragma warning disable IDE1006 // game-side public members are camelCase

/// <summary>One button the focus ring can stand on: a node, or one part of a bar split into side-by-side buttons.</summary>
public sealed record FocusTarget(SceneObject node, int part = 0, int parts = 1)
{
    /// <summary>The button's rectangle on the screen; null once it is hidden or gone.</summary>
    public (Vector2 min, Vector2 max)? screenRect
    {
        get
        {
            if (KeyTap.ScreenRect(node) is not (Vector2 min, Vector2 max))
            {
                return null;
            }
            float width = (max.X - min.X) / parts;
            return (new Vector2(min.X + (width * part), min.Y), new Vector2(min.X + (width * (part + 1)), max.Y));
        }
    }

    /// <summary>Whether a tap would do something: the node has a click listener.</summary>
    public bool pressable =>
        node.GetComponent<UiButton>() is { ListenerCount: > 0, Interactable: true }
        || node.GetComponent<UiEventTrigger>() is { } trigger && trigger.ListenerCount(PointerEventKind.Click) > 0;

    /// <summary>Taps the button's centre; false when it is not shown.</summary>
    public bool Press()
    {
        if (screenRect is not (Vector2 min, Vector2 max))
        {
            return false;
        }
        KeyTap.At((min + max) / 2);
        return true;
    }
}
