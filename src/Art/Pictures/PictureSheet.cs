/*
 * Renders a list of picture paths into one PNG contact sheet. Save works in three passes that
 * share an index: it collects the pixels of each path the library knows, picks a position for
 * each, then draws picture and label. Placing comes before drawing because the sheet's height is
 * known only once the last row is filled.
 */
using System.Runtime.InteropServices;
using Art.Drawing;
using Art.Text;
using SkiaSharp;

namespace Art.Pictures;

/// <summary>Lays pictures out on one labelled sheet, to look at the art outside the game.</summary>
public static class PictureSheet
{
    /// <summary>Draws the pictures at the given paths (as the library makes them) in rows and saves a PNG.</summary>
    public static void Save(IEnumerable<string> paths, string file, int sheetWidth = 1000)
    {
        const int gap = 16;
        const int label = 22;
        var cells = new List<(string Path, int Width, int Height, byte[] Pixels)>();
        foreach (string path in paths)
        {
            var definition = PictureLibrary.Find(path);
            // A path that nothing defines is skipped, so the sheet can hold fewer pictures than
            // there are paths.
            if (definition is not null)
            {
                cells.Add((path, definition.Width, definition.Height, SkiaPictures.Render(definition.Width, definition.Height, definition.Painter)));
            }
        }

        // Shelf packing: left to right, a new row when the next picture does not fit.
        var placed = new List<(int X, int Y)>();
        int x = gap, y = gap, rowHeight = 0;
        foreach (var cell in cells)
        {
            // Capping w lets an oversized picture count as fitting an empty row. At sheet width
            // 1000, pictures 420 wide start at 16 and 452; a third would start at 888, and 888 +
            // 420 passes 984, so it wraps.
            int w = Math.Min(cell.Width, sheetWidth - (2 * gap));
            if (x + w > sheetWidth - gap && x > gap)
            {
                x = gap;
                y += rowHeight + label + gap;
                rowHeight = 0;
            }

            placed.Add((x, y));
            x += Math.Max(w, 90) + gap;
            rowHeight = Math.Max(rowHeight, cell.Height);
        }

        int height = y + rowHeight + label + gap;
        using var sheet = new SKBitmap(new SKImageInfo(sheetWidth, Math.Max(height, 1), SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            Gradients.Backdrop(canvas, new SKRect(0, 0, sheetWidth, height));
            for (int i = 0; i < cells.Count; i++)
            {
                var (path, w, h, pixels) = cells[i];
                var (px, py) = placed[i];
                // Render returns straight-alpha RGBA, so this bitmap must be Unpremul and of the
                // same size for the copied bytes to fit.
                using var image = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                Marshal.Copy(pixels, 0, image.GetPixels(), pixels.Length);
                using var picture = SKImage.FromBitmap(image);
                canvas.DrawImage(picture, px, py, new SKSamplingOptions(SKFilterMode.Linear));
                TextRasterizer.DrawInBox(canvas, path, new TextStyle { Size = 13, Color = Palette.Ink }, new SKRect(px, py + h + 2, px + Math.Max(w, 90), py + h + label));
            }
        }

        using var output = File.Create(file);
        sheet.Encode(output, SKEncodedImageFormat.Png, 100);
    }
}
