using System.Numerics;
using Art.Drawing;
using Art.Pictures;
using Engine;
using SkiaSharp;

namespace Art.Views.Rank;

/// <summary>The leaderboard's own pictures: row cards, the player's highlighted card, the stand-in avatar, medals.</summary>
public static class RankPictures
{
    public const string c_box = "ranking/box";
    public const string c_myBox = "ranking/mybox";
    public const string c_avatar = "ranking/avatar";
    public const string c_avatarRing = "ranking/avatarRing";
    public const string c_medal = "ranking/medal";
    public const string c_arrow = "ranking/arrowUp";

    public static void Define()
    {
        PictureLibrary.Define(c_box, new PictureDefinition(200, 120, (c, w, h) => DrawCard(c, w, h, mine: false)) { Border = new Vector4(44, 44, 44, 44) });
        PictureLibrary.Define(c_myBox, new PictureDefinition(200, 120, (c, w, h) => DrawCard(c, w, h, mine: true)) { Border = new Vector4(44, 44, 44, 44) });
        PictureLibrary.Define(c_avatar, 128, 128, DrawAvatar);
        PictureLibrary.Define(c_avatarRing, 128, 128, DrawRing);
        PictureLibrary.Define(c_arrow, 64, 64, DrawArrow);
        for (int place = 1; place <= 3; place++)
        {
            int captured = place;
            PictureLibrary.Define(c_medal + captured, 96, 96, (c, w, h) => DrawMedal(c, w, h, captured));
        }

        Picture.Decoder ??= DecodePicture;
    }

    /// <summary>Downloaded PNG/JPEG bytes as a picture (straight alpha, rows top to bottom); null on bad data.</summary>
    public static Picture? DecodePicture(byte[] data, string key)
    {
        using var decoded = SKBitmap.Decode(data);
        if (decoded is null)
        {
            return null;
        }
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        if (!decoded.CopyTo(bitmap, SKColorType.Rgba8888))
        {
            return null;
        }
        byte[] pixels = bitmap.Bytes;
        return new Picture(key, decoded.Width, decoded.Height, () => pixels);
    }

    private static void DrawCard(SKCanvas canvas, int width, int height, bool mine)
    {
        var rect = new SKRect(6, 4, width - 6, height - 10);
        using var path = Shapes.RoundRect(rect, 34f);
        Shapes.SoftShadow(canvas, path, 4f, 4f);
        SKColor top = mine ? Palette.LemonLight : Palette.CreamLight;
        SKColor bottom = mine ? Palette.Lemon : Palette.Cream;
        using (var fill = Gradients.Vertical(rect, top, bottom))
        {
            Shapes.Fill(canvas, path, fill);
        }
        Shapes.Stroke(canvas, path, mine ? Palette.CaramelDeep : Palette.CreamDeep, mine ? 5f : 3f);
        Shapes.Gloss(canvas, rect, 30f, 0.3f);
    }

    private static void DrawAvatar(SKCanvas canvas, int width, int height)
    {
        var centre = new SKPoint(width / 2f, height / 2f);
        float radius = (width / 2f) - 4f;
        using var clip = Shapes.Circle(centre.X, centre.Y, radius);
        using (var fill = Gradients.Vertical(new SKRect(0, 0, width, height), Palette.SkyLight, Palette.Sky))
        {
            Shapes.Fill(canvas, clip, fill);
        }
        canvas.Save();
        canvas.ClipPath(clip, antialias: true);
        using var body = new SKPaint { IsAntialias = true, Color = Palette.CreamLight };
        canvas.DrawCircle(centre.X, centre.Y - (radius * 0.18f), radius * 0.36f, body);
        canvas.DrawOval(new SKRect(centre.X - (radius * 0.7f), centre.Y + (radius * 0.3f), centre.X + (radius * 0.7f), centre.Y + (radius * 1.4f)), body);
        canvas.Restore();
    }

    private static void DrawRing(SKCanvas canvas, int width, int height)
    {
        using var ring = Shapes.Circle(width / 2f, height / 2f, (width / 2f) - 5f);
        Shapes.Stroke(canvas, ring, SKColors.White, 8f);
        using var edge = Shapes.Circle(width / 2f, height / 2f, (width / 2f) - 1.5f);
        Shapes.Stroke(canvas, edge, Palette.CaramelDeep, 3f);
    }

    private static void DrawArrow(SKCanvas canvas, int width, int height)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(new SKPoint(width / 2f, 6));
        builder.LineTo(new SKPoint(width - 8, height * 0.5f));
        builder.LineTo(new SKPoint(width * 0.66f, height * 0.5f));
        builder.LineTo(new SKPoint(width * 0.66f, height - 6));
        builder.LineTo(new SKPoint(width * 0.34f, height - 6));
        builder.LineTo(new SKPoint(width * 0.34f, height * 0.5f));
        builder.LineTo(new SKPoint(8, height * 0.5f));
        builder.Close();
        using var path = builder.Detach();
        Shapes.SoftShadow(canvas, path, 2f, 2f);
        using (var fill = Gradients.Vertical(new SKRect(0, 0, width, height), Palette.MintLight, Palette.MintDeep))
        {
            Shapes.Fill(canvas, path, fill);
        }
        Shapes.Stroke(canvas, path, SKColors.White, 3f);
    }

    private static void DrawMedal(SKCanvas canvas, int width, int height, int place)
    {
        (SKColor light, SKColor deep) = place switch
        {
            1 => (Palette.LemonLight, Palette.LemonDeep),
            2 => (Palette.AshLight, Palette.AshDeep),
            _ => (Palette.CaramelLight, Palette.CaramelDeep),
        };
        var centre = new SKPoint(width / 2f, height / 2f);
        using var star = Shapes.Star(centre.X, centre.Y, (width / 2f) - 4f, (width / 2f) - 14f);
        Shapes.SoftShadow(canvas, star, 3f, 3f);
        using (var fill = Gradients.Vertical(new SKRect(0, 0, width, height), light, deep))
        {
            Shapes.Fill(canvas, star, fill);
        }
        Shapes.Stroke(canvas, star, SKColors.White, 3f);
    }
}
