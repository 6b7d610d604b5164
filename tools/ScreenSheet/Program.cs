using Art.Fonts;
using SkiaSharp;

// Lays the screenshots of one folder out on a labelled grid: `ScreenSheet DIR` writes DIR/contact-sheet.png.
if (args.Length != 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: ScreenSheet DIR   (writes DIR/contact-sheet.png from DIR/*.png)");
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
const int c_label = 34;
const int c_gap = 12;
using var first = SKBitmap.Decode(shots[0]);
bool landscape = first.Width > first.Height;
int tileWidth = landscape ? 480 : 300;
int columns = Math.Min(landscape ? 5 : 8, shots.Length);
int tileHeight = (int)Math.Round(tileWidth * (double)first.Height / first.Width);
int rows = (shots.Length + columns - 1) / columns;
int width = c_gap + columns * (tileWidth + c_gap);
int height = c_gap + rows * (tileHeight + c_label + c_gap);

using var sheet = new SKBitmap(width, height);
using (var canvas = new SKCanvas(sheet))
{
    canvas.Clear(new SKColor(0x3a, 0x33, 0x30));
    using var font = GameFonts.Create(20f, bold: false);
    using var ink = new SKPaint { Color = new SKColor(0xf6, 0xee, 0xe4), IsAntialias = true };
    using var sampling = new SKPaint { IsAntialias = true };
    for (int i = 0; i < shots.Length; i++)
    {
        float x = c_gap + i % columns * (tileWidth + c_gap);
        float y = c_gap + i / columns * (tileHeight + c_label + c_gap);
        using (var shot = SKBitmap.Decode(shots[i]))
        using (var image = SKImage.FromBitmap(shot))
        {
            canvas.DrawImage(image, new SKRect(x, y, x + tileWidth, y + tileHeight), new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);
        }
        canvas.DrawText(Path.GetFileNameWithoutExtension(shots[i]), x, y + tileHeight + 24f, SKTextAlign.Left, font, ink);
    }
}
using (var data = sheet.Encode(SKEncodedImageFormat.Png, 90))
using (var file = File.Create(output))
{
    data.SaveTo(file);
}
Console.WriteLine($"{output}: {shots.Length} screens");
return 0;
