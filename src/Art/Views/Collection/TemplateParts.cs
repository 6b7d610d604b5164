using System.Numerics;
using Art.Drawing;
using Art.Ui;
using Engine;

namespace Art.Views.Collection;

/// <summary>Small building blocks shared by the templates of this folder.</summary>
internal static class TemplateParts
{
    public static readonly Vector4 Ink = Colour(Palette.Ink);
    public static readonly Vector4 White = new(1, 1, 1, 1);

    public static Vector4 Colour(SkiaSharp.SKColor c) => ViewTemplates.Colour(c);

    /// <summary>A button picture with its label; the picture takes the taps, the label does not.</summary>
    public static UiImage Button(SceneObject parent, string name, string colour, string label, float x, float y, float width, float height,
        ViewAnchor anchor = ViewAnchor.Center, string? icon = null)
    {
        var button = ViewKit.Image(parent, name, "ui/btn/" + colour, x, y, width, height, anchor, hitTarget: true);
        float textX = width / 2;
        if (icon is not null)
        {
            ViewKit.Image(button.SceneObject, "icon", icon, 52, height / 2 - 3, 52, 52);
            textX += 24;
        }

        var text = ViewKit.Text(button.SceneObject, "text", label, textX, height / 2 - 4, width - 20, height - 10, 34, White, bold: true);
        ViewKit.Outline(text, new Vector4(0, 0, 0, 0.25f), 2);
        return button;
    }

    /// <summary>A ribbon with a title across it.</summary>
    public static UiImage Ribbon(SceneObject parent, string name, string colour, string title, float x, float y, float width = 420,
        ViewAnchor anchor = ViewAnchor.Center)
    {
        var ribbon = ViewKit.Image(parent, name, "ui/ribbon/" + colour, x, y, width, width * 100 / 420, anchor);
        var text = ViewKit.Text(ribbon.SceneObject, "text", title, width / 2, width * 100 / 420 * 0.44f, width * 0.7f, 60, 36, White, bold: true);
        ViewKit.Outline(text, new Vector4(0, 0, 0, 0.3f), 2);
        return ribbon;
    }

    /// <summary>Sets a node's pivot and puts its centre back at (x, y).</summary>
    public static void Repivot(SceneObject node, Vector2 pivot, float x, float y)
    {
        node.GetComponent<UiRect>()!.Pivot = pivot;
        ViewKit.Place(node, x, y);
    }
}
