using System.Globalization;
using Art.Fonts;
using SkiaSharp;

// Lays screenshots out on a labelled grid:
//   `ScreenSheet DIR` writes DIR/contact-sheet.png from DIR/*.png (in the order they were taken);
//   `ScreenSheet --strip DIR OUT.png [TILE_WIDTH]` writes one moment's strip from DIR/s<STEP>.png, tiles in step
//   order, each labelled with its step number.
if (args.Length >= 3 && args.Length <= 4 && args[0] == "--strip" && Directory.Exists(args[1]))
{
    int tile = 150;
    if (args.Length == 4 && (!int.TryParse(args[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out tile) || tile < 32 || tile > 900))
    {
        Console.Error.WriteLine("ScreenSheet: TILE_WIDTH is a whole number of pixels, 32 to 900");
        return 2;
    }
    var frames = Directory.GetFiles(args[1], "s*.png")
        .Select(path => (path, step: int.TryParse(Path.GetFileNameWithoutExtension(path)[1..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : -1))
        .Where(frame => frame.step >= 0)
        .OrderBy(frame => frame.step)
        .ToArray();
    if (frames.Length == 0)
    {
        Console.Error.WriteLine($"ScreenSheet: no frames s<STEP>.png in {args[1]}");
        return 1;
    }
    // A moment is read along its rows: ten frames (twenty steps) a row.
    Write(args[2], [.. frames.Select(frame => frame.path)], [.. frames.Select(frame => frame.step.ToString(CultureInfo.InvariantCulture))], tile, 10, 16f);
    Console.WriteLine($"{args[2]}: {frames.Length} frames");
    return 0;
}
if (args.Length != 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: ScreenSheet DIR   (writes DIR/contact-sheet.png from DIR/*.png)");
    Console.Error.WriteLine("       ScreenSheet --strip DIR OUT.png [TILE_WIDTH]   (one moment's frames DIR/s<STEP>.png)");
    return 2;
}
string folder = args[0];
string output = Path.Combine(folder, "contact-sheet.png");
string[] shots = Directory.GetFiles(folder, "*.png")
    .Where(path => Path.GetFileName(path) != "contact-sheet.png")
    // In the order they were taken: the order of the scenes and of the shots in each.
    .OrderBy(File.GetLastWriteTimeUtc).ThenBy(path => path, StringComparer.Ordinal)
    .ToArray();
if (shots.Length == 0)
{
    Console.Error.WriteLine($"ScreenSheet: no screenshots in {folder}");
    return 1;
}
// Tiles keep the shots' aspect; a sheet of many portrait screens stays readable at about 8 columns, one of
// landscape windows (the play area in the middle, the bands beside it) at 5 wider ones.
bool landscape;
using (var first = SKBitmap.Decode(shots[0]))
{
    landscape = first.Width > first.Height;
}
Write(output, shots, [.. shots.Select(Path.GetFileNameWithoutExtension).Select(name => name ?? string.Empty)], landscape ? 480 : 300, landscape ? 5 : 8, 20f);
Console.WriteLine($"{output}: {shots.Length} screens");
return 0;

static void Write(string output, string[] shots, string[] labels, int tileWidth, int maxColumns, float labelSize)
{
    int label = (int)(labelSize * 1.7f);
    const int c_gap = 12;
    int columns = Math.Min(maxColumns, shots.Length);
    using var first = SKBitmap.Decode(shots[0]);
    int tileHeight = (int)Math.Round(tileWidth * (double)first.Height / first.Width);
    int rows = (shots.Length + columns - 1) / columns;
    int width = c_gap + columns * (tileWidth + c_gap);
    int height = c_gap + rows * (tileHeight + label + c_gap);

    using var sheet = new SKBitmap(width, height);
    using (var canvas = new SKCanvas(sheet))
    {
        canvas.Clear(new SKColor(0x3a, 0x33, 0x30));
        using var font = GameFonts.Create(labelSize, bold: false);
        using var ink = new SKPaint { Color = new SKColor(0xf6, 0xee, 0xe4), IsAntialias = true };
        using var sampling = new SKPaint { IsAntialias = true };
        for (int i = 0; i < shots.Length; i++)
        {
            float x = c_gap + i % columns * (tileWidth + c_gap);
            float y = c_gap + i / columns * (tileHeight + label + c_gap);
            using (var shot = SKBitmap.Decode(shots[i]))
            using (var image = SKImage.FromBitmap(shot))
            {
                canvas.DrawImage(image, new SKRect(x, y, x + tileWidth, y + tileHeight), new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);
            }
            canvas.DrawText(labels[i], x, y + tileHeight + (labelSize * 1.2f), SKTextAlign.Left, font, ink);
        }
    }
    using var data = sheet.Encode(SKEncodedImageFormat.Png, 90);
    using var file = File.Create(output);
    data.SaveTo(file);
}
