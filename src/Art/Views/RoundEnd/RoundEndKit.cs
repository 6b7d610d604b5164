/*
 * Gives the round screens a shared ribbon title and a palette colour conversion that forwards to
 * ViewTemplates.
 */
using System.Numerics;
using Art.Drawing;
using Art.Ui;
using Engine;
using SkiaSharp;

namespace Art.Views.RoundEnd;

/// <summary>The ribbon title and the colour conversion shared by the round-end and pause templates.</summary>
internal static class RoundEndKit
{
    internal static void Title(SceneObject parent, string text, float x, float y, ButtonColor colour, float width = 560)
    {
        // Height follows the ribbon's 420 to 100 proportions, and the label is sized from it:
        // width 640 gives about 152.4, so the font is 45 after truncation.
        float height = width * 100f / 420f;
        var ribbon = ViewKit.Image(parent, "title", "ui/ribbon/" + colour.ToString().ToLowerInvariant(), x, y, width, height).SceneObject;
        var label = ViewKit.Text(ribbon, "text", text, width / 2f, height * 0.44f, width * 0.7f, height * 0.5f, (int)(height * 0.3f),
            Colour(Palette.Porcelain), bold: true);
        ViewKit.Outline(label, Colour(Swatch.Of(colour).Deep), 3f);
    }

    internal static Vector4 Colour(SKColor c) => ViewTemplates.Colour(c);
}
