/*
 * Checks the pixels that TextRasterizer paints for a layout from TextLayouter: position in the
 * box, run colours, outline and density. Glyph shapes depend on the font, so the tests do not
 * compare bitmaps. They let Ink count the pixels of a given colour and find their average
 * position, and accept a range.
 */
using Art.Text;
using SkiaSharp;

namespace Art.Tests;

public class TextRasterizerTests
{
    /// <summary>
    /// The last two values are the expected centre of the ink as fractions of the box. For example,
    /// a left aligned glyph 40 wide has its centre near 20 of 400, which is 0.05 and lies within
    /// the 0.04 to 0.16 allowed.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlign.Left, VerticalAlign.Top, 0.1f, 0.25f)]
    [InlineData(HorizontalAlign.Center, VerticalAlign.Middle, 0.5f, 0.5f)]
    [InlineData(HorizontalAlign.Right, VerticalAlign.Bottom, 0.9f, 0.75f)]
    public void TextSitsWhereItsAlignmentPutsIt(HorizontalAlign horizontal, VerticalAlign vertical, float expectedX, float expectedY)
    {
        var style = new TextStyle { Size = 40, Color = SKColors.Black, Horizontal = horizontal, Vertical = vertical };
        var layout = TextLayouter.Layout("口", style);

        var pixels = TextRasterizer.RasterizeBox(layout, 400, 160, 400, 160, 1f);
        // The threshold drops the faint pixels that antialiasing leaves at the edges.
        var (count, x, y) = Ink(pixels, 400, 160, c => c.Alpha > 128);

        Assert.True(count > 50);
        Assert.InRange(x / 400f, expectedX - 0.06f, expectedX + 0.06f);
        Assert.InRange(y / 160f, expectedY - 0.12f, expectedY + 0.12f);
    }

    [Fact]
    public void ColourTagsPaintTheirRunAndTheRestKeepsTheBaseColour()
    {
        var style = new TextStyle { Size = 60, Color = new SKColor(0, 0, 255) };
        var layout = TextLayouter.Layout("<color=#FF0000>口</color>口", style);

        var pixels = TextRasterizer.RasterizeBox(layout, 120, 90, 120, 90, 1f);
        var (red, redX, _) = Ink(pixels, 120, 90, c => c.Alpha > 200 && c.Red > 200 && c.Blue < 60);
        var (blue, blueX, _) = Ink(pixels, 120, 90, c => c.Alpha > 200 && c.Blue > 200 && c.Red < 60);

        Assert.True(red > 50 && blue > 50, $"red {red}, blue {blue}");
        // Two characters of 60 units fill the width of 120, so the tagged one lies left of 60 and
        // the other right of it.
        Assert.True(redX < 60 && blueX > 60);
    }

    [Fact]
    public void OutlineSurroundsTheTextInItsColour()
    {
        var plain = new TextStyle { Size = 40, Color = SKColors.White, Horizontal = HorizontalAlign.Center, Vertical = VerticalAlign.Middle };
        var outlined = plain with { OutlineX = 3, OutlineY = -3, OutlineColor = new SKColor(0x80, 0, 0x80) };

        var (purplePlain, _, _) = Ink(TextRasterizer.RasterizeBox(TextLayouter.Layout("蛋糕", plain), 120, 60, 120, 60, 1f), 120, 60, IsPurple);
        var (purple, _, _) = Ink(TextRasterizer.RasterizeBox(TextLayouter.Layout("蛋糕", outlined), 120, 60, 120, 60, 1f), 120, 60, IsPurple);
        var (white, _, _) = Ink(TextRasterizer.RasterizeBox(TextLayouter.Layout("蛋糕", outlined), 120, 60, 120, 60, 1f), 120, 60, c => c.Alpha > 200 && c.Red > 230 && c.Green > 230);

        // The plain text is the control: it shows that IsPurple does not match white text or its
        // edges, so the purple found in the other picture comes from the outline.
        Assert.Equal(0, purplePlain);
        Assert.True(purple > 150, $"outline pixels {purple}");
        // The outline must not cover the text itself, so white has to remain.
        Assert.True(white > 150, $"text pixels {white}");

        static bool IsPurple(SKColor c) => c.Alpha > 200 && c.Red > 100 && c.Green < 40 && c.Blue > 100;
    }

    [Fact]
    public void PixelDensityScalesTheBitmapNotTheLayout()
    {
        var style = new TextStyle { Size = 30, Color = SKColors.Black };
        var layout = TextLayouter.Layout("蛋糕", style);

        var (single, _, _) = Ink(TextRasterizer.RasterizeBox(layout, 80, 40, 80, 40, 1f), 80, 40, c => c.Alpha > 128);
        // The layout and the box in units stay the same; just the pixel size and the density
        // double.
        var (doubled, _, _) = Ink(TextRasterizer.RasterizeBox(layout, 80, 40, 160, 80, 2f), 160, 80, c => c.Alpha > 128);

        // Twice the pixels in both directions gives about four times the ink; the range leaves
        // room for edge pixels that fall on either side of the threshold.
        Assert.InRange(doubled / (float)single, 3.3f, 4.7f);
    }

    /// <summary>
    /// Counts the pixels that match and averages their column and row, with y growing downwards.
    /// The buffer must hold width * height pixels of four bytes, row after row without padding.
    /// Without a match the result is zeros, which avoids a division by zero, so callers check the
    /// count before they trust the position.
    /// </summary>
    internal static (int Count, float X, float Y) Ink(byte[] rgba, int width, int height, Func<SKColor, bool> match)
    {
        int count = 0;
        double sx = 0, sy = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // In a picture 120 wide, pixel (2, 1) starts at byte (120 + 2) * 4 = 488.
                int i = ((y * width) + x) * 4;
                if (match(new SKColor(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3])))
                {
                    count++;
                    sx += x;
                    sy += y;
                }
            }
        }

        return count == 0 ? (0, 0, 0) : (count, (float)(sx / count), (float)(sy / count));
    }
}
