using System.Numerics;
using Art.Ui;
using Engine;

namespace Art.Views.Home;

/// <summary>Small building blocks shared by the home area's templates: colours, labels, buttons and bars.</summary>
internal static class HomeKit
{
    public static readonly Vector4 Ink = Colour(0x6B, 0x3F, 0x27);
    public static readonly Vector4 White = new(1, 1, 1, 1);
    public static readonly Vector4 Caramel = Colour(0xD4, 0x77, 0x1C);
    public static readonly Vector4 Outline = Colour(0x8B, 0x57, 0x32);

    public static Vector4 Colour(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>A white outlined label, the look of every title and caption on a coloured ground.</summary>
    public static UiText Caption(SceneObject parent, string name, string text, float x, float y, float width, float height, int size,
        Vector4? outline = null, ViewAnchor anchor = ViewAnchor.Center)
    {
        var label = ViewKit.Text(parent, name, text, x, y, width, height, size, White, bold: true, anchor: anchor);
        ViewKit.Outline(label, outline ?? Outline, 2.5f);
        return label;
    }

    /// <summary>A text whose node grows to the right from its left edge (texts are fitted to their content).</summary>
    public static UiText LeftText(SceneObject parent, string name, string text, float left, float y, float width, float height, int size,
        Vector4 colour, bool bold = false)
    {
        var label = ViewKit.Text(parent, name, text, left + width / 2, y, width, height, size, colour, bold, UiTextAlignment.MiddleLeft);
        label.Rect.Pivot = new Vector2(0f, 0.5f);
        ViewKit.Place(label.SceneObject, left + width / 2, y);
        return label;
    }

    /// <summary>A button picture with a caption on it.</summary>
    public static UiImage Button(SceneObject parent, string name, string picture, string label, float x, float y, float width, float height,
        int size, Vector4 outline, ViewAnchor anchor = ViewAnchor.Center)
    {
        var button = ViewKit.Image(parent, name, picture, x, y, width, height, anchor, hitTarget: true);
        Caption(button.SceneObject, "label", label, width / 2, (height / 2) - 4, width - 20, height - 20, size, outline);
        return button;
    }

    /// <summary>A node pinned at its left edge so that changing its width grows or shrinks it to the right.</summary>
    public static void PinLeft(SceneObject node, float x, float y)
    {
        var rect = node.GetComponent<UiRect>()!;
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.ClearAnchors();
        ViewKit.Place(node, x, y);
    }

    /// <summary>A progress bar: the track, and inside it a left-pinned fill named fillName (its width is the 100 % width).</summary>
    public static UiImage Bar(SceneObject parent, string name, string fillName, string fillPicture, float x, float y, float width, float height,
        ViewAnchor anchor = ViewAnchor.Center)
    {
        var track = ViewKit.Image(parent, name, "ui/barTrack", x, y, width, height, anchor);
        var fill = ViewKit.Image(track.SceneObject, fillName, fillPicture, width / 2, height / 2, width - 10, height - 10);
        PinLeft(fill.SceneObject, width / 2, height / 2);
        return track;
    }

    /// <summary>A dialog's title ribbon with its caption.</summary>
    public static void Ribbon(SceneObject root, string colour, string title, float y)
    {
        var ribbon = ViewKit.Image(root, "ribbon", "ui/ribbon/" + colour, 375, y, 520, 124);
        var outline = colour == "sky" ? Colour(0x1B, 0x5F, 0x99) : Colour(0xA8, 0x2E, 0x58);
        Caption(ribbon.SceneObject, "title", title, 260, 56, 360, 70, 44, outline, ViewAnchor.Center);
    }
}
