using System.Numerics;
using Engine;

namespace Art.Ui;

/// <summary>
/// Builds view templates in code. Templates are laid out on the 750 × 1334 reference canvas with
/// coordinates measured like the stage: from the parent's top-left corner, x right, y down, each node
/// placed by its centre. Nodes anchored to the top or bottom keep their distance to that edge, so a view
/// fits any window aspect once its root stretches over the canvas.
/// </summary>
public static class ViewKit
{
    public const float c_referenceWidth = 750f;
    public const float c_referenceHeight = 1334f;

    /// <summary>The root of a view template: the whole reference canvas, stretching with the real one.</summary>
    public static SceneObject ViewRoot(string name)
    {
        var root = new SceneObject(name) { Layer = Layers.Ui };
        var rect = root.AddComponent<UiRect>();
        rect.Size = new Vector2(c_referenceWidth, c_referenceHeight);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        return root;
    }

    /// <summary>An empty node of the given size centred at (x, y) from the parent's top-left.</summary>
    public static SceneObject Node(SceneObject parent, string name, float x, float y, float width, float height,
        ViewAnchor anchor = ViewAnchor.Center)
    {
        var node = new SceneObject(name, parent.Transform) { Layer = Layers.Ui };
        var rect = node.AddComponent<UiRect>();
        rect.Size = new Vector2(width, height);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        Place(node, x, y);
        var parentRect = parent.GetComponent<UiRect>();
        if (parentRect is not null)
        {
            var point = AnchorPoint(anchor, x / parentRect.Width);
            rect.SetAnchors(point, point);
        }

        return node;
    }

    /// <summary>A node that fills its parent and follows its size.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var node = new SceneObject(name, parent.Transform) { Layer = Layers.Ui };
        var rect = node.AddComponent<UiRect>();
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.StretchToParent();
        return node;
    }

    /// <summary>A picture; without a size it takes the picture's own size.</summary>
    public static UiImage Image(SceneObject parent, string name, string picturePath, float x, float y, float? width = null,
        float? height = null, ViewAnchor anchor = ViewAnchor.Center, bool hitTarget = false)
    {
        var picture = Assets.Load<Picture>(picturePath);
        var node = Node(parent, name, x, y, width ?? picture?.Width ?? 100, height ?? picture?.Height ?? 100, anchor);
        var image = node.AddComponent<UiImage>();
        image.Picture = picture;
        image.HitTarget = hitTarget;
        return image;
    }

    /// <summary>A flat colour rectangle (backdrops, separators).</summary>
    public static UiImage Solid(SceneObject parent, string name, Vector4 colour, float x, float y, float width, float height,
        ViewAnchor anchor = ViewAnchor.Center, bool hitTarget = false)
    {
        var node = Node(parent, name, x, y, width, height, anchor);
        var image = node.AddComponent<UiImage>();
        image.Color = colour;
        image.HitTarget = hitTarget;
        return image;
    }

    /// <summary>A text in the game font.</summary>
    public static UiText Text(SceneObject parent, string name, string text, float x, float y, float width, float height, int size,
        Vector4 colour, bool bold = false, UiTextAlignment alignment = UiTextAlignment.MiddleCenter, ViewAnchor anchor = ViewAnchor.Center)
    {
        var node = Node(parent, name, x, y, width, height, anchor);
        var label = node.AddComponent<UiText>();
        label.Font = ArtSetup.c_fontPath;
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Bold = bold;
        label.Alignment = alignment;
        label.HitTarget = false;
        return label;
    }

    /// <summary>An outline around a text, in canvas units.</summary>
    public static UiOutline Outline(UiText text, Vector4 colour, float distance = 2f)
    {
        var outline = text.SceneObject.AddComponent<UiOutline>();
        outline.Color = colour;
        outline.Offset = new Vector2(distance, -distance);
        return outline;
    }

    /// <summary>The one dim of every dialog: a warm cocoa at 76 %, dark enough that text behind a dialog no longer competes.</summary>
    public static readonly Vector4 c_dimColour = new(0.16f, 0.08f, 0.04f, 0.76f);

    /// <summary>A full-screen dimmer that also swallows taps behind a dialog; every dialog's dim is the same.</summary>
    public static UiImage Dimmer(SceneObject root, string name = "mask")
    {
        var node = Fill(root, name);
        var image = node.AddComponent<UiImage>();
        image.Color = c_dimColour;
        image.HitTarget = true;
        return image;
    }

    /// <summary>Moves a node so its centre sits at (x, y) from the parent's top-left, y down.</summary>
    public static void Place(SceneObject node, float x, float y)
    {
        var rect = node.GetComponent<UiRect>()!;
        var parent = rect.ParentRect;
        var parentSize = parent?.Size ?? new Vector2(c_referenceWidth, c_referenceHeight);
        var parentPivot = parent?.Pivot ?? new Vector2(0.5f, 0.5f);
        var centreOffset = (new Vector2(0.5f, 0.5f) - rect.Pivot) * rect.Size;
        var local = new Vector2(x - parentSize.X * parentPivot.X, parentSize.Y - y - parentSize.Y * parentPivot.Y) - centreOffset;
        node.Transform.LocalPosition = new Vector3(local, 0);
    }

    private static Vector2 AnchorPoint(ViewAnchor anchor, float xFraction) => anchor switch
    {
        ViewAnchor.Top => new Vector2(Math.Clamp(xFraction, 0, 1), 1),
        ViewAnchor.Bottom => new Vector2(Math.Clamp(xFraction, 0, 1), 0),
        ViewAnchor.TopLeft => new Vector2(0, 1),
        ViewAnchor.TopRight => new Vector2(1, 1),
        ViewAnchor.BottomLeft => new Vector2(0, 0),
        ViewAnchor.BottomRight => new Vector2(1, 0),
        _ => new Vector2(0.5f, 0.5f),
    };
}
