/*
 * Draws the leaderboard's pictures in code and registers them under "ranking/" keys. Define gives
 * the library a size and a drawing callback per key, and the callbacks receive the canvas and the
 * size to draw at. Numbered avatars take another path: a resolver turns the number into a
 * definition whose callback paints one of 36 faces, combining six backgrounds with six kinds of
 * head. The drawing methods share no changing state and paint from back to front, so the order of
 * calls inside them decides what covers what.
 */
using System.Numerics;
using Art.Drawing;
using Art.Pictures;
using SkiaSharp;

namespace Art.Views.Rank;

/// <summary>The leaderboard's own pictures: row cards, the player's highlighted card, the stand-in avatar, medals.</summary>
public static class RankPictures
{
    public const string c_box = "ranking/box";
    public const string c_myBox = "ranking/mybox";
    /// <summary>
    /// Serves both as the key of the plain avatar and as the root under which the numbered faces
    /// are resolved.
    /// </summary>
    public const string c_avatar = "ranking/avatar";
    public const string c_avatarRing = "ranking/avatarRing";
    /// <summary>
    /// Only a prefix: Define appends the place, giving "ranking/medal1" to "ranking/medal3".
    /// </summary>
    public const string c_medal = "ranking/medal";
    public const string c_arrow = "ranking/arrowUp";
    public const string c_pinShade = "ranking/pinShade";

    public static void Define()
    {
        // The border of 44 takes in the whole rounded corner that DrawCard paints: radius 34 plus
        // the inset of 6 at the sides, 4 at the top or 10 at the bottom, so 44 at most. A larger
        // radius or inset there needs a larger border here.
        PictureLibrary.Define(c_box, new PictureDefinition(200, 120, (c, w, h) => DrawCard(c, w, h, mine: false)) { Border = new Vector4(44, 44, 44, 44) });
        PictureLibrary.Define(c_myBox, new PictureDefinition(200, 120, (c, w, h) => DrawCard(c, w, h, mine: true)) { Border = new Vector4(44, 44, 44, 44) });
        PictureLibrary.Define(c_avatar, 128, 128, DrawAvatar);
        PictureLibrary.AddResolver(c_avatar, AvatarFace);
        PictureLibrary.Define(c_avatarRing, 128, 128, DrawRing);
        PictureLibrary.Define(c_arrow, 64, 64, DrawArrow);
        PictureLibrary.Define(c_pinShade, 32, 128, DrawPinShade);
        for (int place = 1; place <= 3; place++)
        {
            // A for loop has one variable for all its rounds, so a callback run after the loop
            // would see place as 4 and draw every medal in the third place's colours. The copy
            // gives each callback its own number.
            int captured = place;
            PictureLibrary.Define(c_medal + captured, 96, 96, (c, w, h) => DrawMedal(c, w, h, captured));
        }
    }

    private static void DrawCard(SKCanvas canvas, int width, int height, bool mine)
    {
        // The inset keeps the outline and the soft shadow inside the picture; the bottom gets the
        // most room, 10 against 4 at the top.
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

    /// <summary>The backdrop's cream, fading in from the top: the rows scrolling under the pinned row fade out behind it.</summary>
    private static void DrawPinShade(SKCanvas canvas, int width, int height)
    {
        var rect = new SKRect(0, 0, width, height);
        SKColor cream = Palette.Cream;
        // At a height of 128 the cream goes from clear at 0 to nearly solid (alpha 240) at about
        // 38 and is opaque from about 58 down, so rows are fully hidden only behind the lower
        // part.
        using var fade = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                [cream.WithAlpha(0), cream.WithAlpha(240), cream], [0f, 0.3f, 0.45f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(rect, fade);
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
        // The clip holds until Restore. It trims the shoulders to the disc: with a radius of 60
        // their oval runs from y 82 to 148, past both the disc and the 128-high picture.
        canvas.Save();
        canvas.ClipPath(clip, antialias: true);
        using var body = new SKPaint { IsAntialias = true, Color = Palette.CreamLight };
        canvas.DrawCircle(centre.X, centre.Y - (radius * 0.18f), radius * 0.36f, body);
        canvas.DrawOval(new SKRect(centre.X - (radius * 0.7f), centre.Y + (radius * 0.3f), centre.X + (radius * 0.7f), centre.Y + (radius * 1.4f)), body);
        canvas.Restore();
    }

    private static void DrawRing(SKCanvas canvas, int width, int height)
    {
        // At 128 wide the white band covers radii 55 to 63, and the brown edge, drawn second,
        // covers 61 to 64. That leaves white visible from 55 to 61 and ends the ring exactly at
        // the picture's border.
        using var ring = Shapes.Circle(width / 2f, height / 2f, (width / 2f) - 5f);
        Shapes.Stroke(canvas, ring, SKColors.White, 8f);
        using var edge = Shapes.Circle(width / 2f, height / 2f, (width / 2f) - 1.5f);
        Shapes.Stroke(canvas, edge, Palette.CaramelDeep, 3f);
    }

    private static void DrawArrow(SKCanvas canvas, int width, int height)
    {
        using var builder = new SKPathBuilder();
        // The outline runs clockwise from the tip. In a 64 by 64 picture the tip is at (32, 6),
        // the head is 48 wide and ends at half height, and the shaft is about 20 wide and ends at
        // y 58.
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
        // At 96 by 96 the centre is (48, 54) and the radius 34. The shift of 6 down leaves room
        // for the ribbon, which starts at y 4, above the disc's top at 20.
        float cx = width / 2f;
        float cy = (height / 2f) + 6f;
        float r = (width / 2f) - 14f;
        using (var ribbon = new SKPaint { IsAntialias = true, Color = place == 1 ? Palette.Cherry : Palette.Sky })
        {
            // Two mirrored slanting strips make the ribbon. Both end level with the disc's centre
            // and within its width, so the disc painted afterwards hides their lower ends.
            using var builder = new SKPathBuilder();
            builder.MoveTo(new SKPoint(cx - (r * 0.75f), 4));
            builder.LineTo(new SKPoint(cx - (r * 0.1f), 4));
            builder.LineTo(new SKPoint(cx + (r * 0.35f), cy));
            builder.LineTo(new SKPoint(cx - (r * 0.3f), cy));
            builder.Close();
            builder.MoveTo(new SKPoint(cx + (r * 0.75f), 4));
            builder.LineTo(new SKPoint(cx + (r * 0.1f), 4));
            builder.LineTo(new SKPoint(cx - (r * 0.35f), cy));
            builder.LineTo(new SKPoint(cx + (r * 0.3f), cy));
            builder.Close();
            using var path = builder.Detach();
            canvas.DrawPath(path, ribbon);
        }
        using var disc = Shapes.Circle(cx, cy, r);
        Shapes.SoftShadow(canvas, disc, 3f, 3f);
        using (var fill = Gradients.Vertical(new SKRect(cx - r, cy - r, cx + r, cy + r), light, deep))
        {
            Shapes.Fill(canvas, disc, fill);
        }
        Shapes.Stroke(canvas, disc, SKColors.White, 4f);
        // A thin half-clear rim 8 inside the edge, drawn before the gloss so that the shine lies
        // over it.
        using var inner = Shapes.Circle(cx, cy, r - 8f);
        Shapes.Stroke(canvas, inner, deep.WithAlpha(160), 2f);
        Shapes.Gloss(canvas, new SKRect(cx - r, cy - r, cx + r, cy + r), r, 0.35f);
    }

    /// <summary>"ranking/avatar/&lt;n&gt;" for n from 1 to 36: a stand-in face per avatar number.</summary>
    public static PictureDefinition? AvatarFace(string name)
    {
        // NumberStyles.None accepts digits only, so signs, spaces and separators are refused,
        // while leading zeros pass ("07" gives 7). Text that is not a number and numbers outside 1
        // to 36 give null instead of a definition, which also keeps DrawFace's index and kind in
        // range.
        if (!int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1 || n > 36)
        {
            return null;
        }
        return new PictureDefinition(128, 128, (c, w, h) => DrawFace(c, w, h, n));
    }

    /// <summary>
    /// Light and full colour of each background, top to bottom. DrawFace picks a row with a modulo
    /// of 6, so the row count and that 6 must change together.
    /// </summary>
    private static readonly SKColor[][] _faceBackgrounds =
    [
        [Palette.SkyLight, Palette.Sky],
        [Palette.StrawberryLight, Palette.Strawberry],
        [Palette.MintLight, Palette.Mint],
        [Palette.LemonLight, Palette.Lemon],
        [Palette.CaramelLight, Palette.Caramel],
        [Palette.CherryLight, Palette.Cherry],
    ];

    private static void DrawFace(SKCanvas canvas, int width, int height, int n)
    {
        // The background changes with each number and the head with every sixth. For example, 14
        // gives background 1 (strawberry) and kind 2 (bunny), and 36 gives background 5 (cherry)
        // and kind 5 (bow).
        SKColor[] background = _faceBackgrounds[(n - 1) % 6];
        int kind = (n - 1) / 6;
        var centre = new SKPoint(width / 2f, height / 2f);
        float radius = (width / 2f) - 4f;
        using var clip = Shapes.Circle(centre.X, centre.Y, radius);
        using (var fill = Gradients.Vertical(new SKRect(0, 0, width, height), background[0], background[1]))
        {
            Shapes.Fill(canvas, clip, fill);
        }
        canvas.Save();
        canvas.ClipPath(clip, antialias: true);
        SKColor skin = kind switch { 1 => Palette.CaramelLight, 3 => Palette.ChocolateLight, 4 => Palette.AshLight, _ => Palette.CreamLight };
        using var face = new SKPaint { IsAntialias = true, Color = skin };
        // The head sits 10 below the middle to leave room for ears or a hat. At 128 wide the
        // radius is 60, so fy is 74 and fr 33.6; the bunny's ears then reach up to about y 7, just
        // under the disc's top at 4.
        float fx = centre.X;
        float fy = centre.Y + 10f;
        float fr = radius * 0.56f;
        // Ears and hat come before the head circle, which covers their lower parts so they seem to
        // grow from behind it. Kind 5 has no case because its bow must lie over the head and is
        // drawn after it.
        switch (kind)
        {
            case 0: // cat
                DrawTriangle(canvas, face, fx - fr, fy - (fr * 0.3f), fx - (fr * 0.25f), fy - fr, fx - (fr * 0.95f), fy - (fr * 1.3f));
                DrawTriangle(canvas, face, fx + fr, fy - (fr * 0.3f), fx + (fr * 0.25f), fy - fr, fx + (fr * 0.95f), fy - (fr * 1.3f));
                break;
            case 1: // bear
            // Shares the bear's round ears and differs only in its darker skin colour, chosen
            // above.
            case 3:
                canvas.DrawCircle(fx - (fr * 0.78f), fy - (fr * 0.78f), fr * 0.36f, face);
                canvas.DrawCircle(fx + (fr * 0.78f), fy - (fr * 0.78f), fr * 0.36f, face);
                break;
            case 2: // bunny
                canvas.DrawOval(new SKRect(fx - (fr * 0.62f), fy - (fr * 2.0f), fx - (fr * 0.18f), fy - (fr * 0.5f)), face);
                canvas.DrawOval(new SKRect(fx + (fr * 0.18f), fy - (fr * 2.0f), fx + (fr * 0.62f), fy - (fr * 0.5f)), face);
                break;
            case 4: // chef's hat
                using (var hat = new SKPaint { IsAntialias = true, Color = SKColors.White })
                {
                    canvas.DrawCircle(fx - (fr * 0.45f), fy - (fr * 1.05f), fr * 0.42f, hat);
                    canvas.DrawCircle(fx + (fr * 0.45f), fy - (fr * 1.05f), fr * 0.42f, hat);
                    canvas.DrawCircle(fx, fy - (fr * 1.25f), fr * 0.48f, hat);
                    canvas.DrawRect(new SKRect(fx - (fr * 0.7f), fy - (fr * 1.0f), fx + (fr * 0.7f), fy - (fr * 0.6f)), hat);
                }
                break;
        }
        canvas.DrawCircle(fx, fy, fr, face);
        if (kind == 5)
        {
            // A bow on top.
            using var bow = new SKPaint { IsAntialias = true, Color = Palette.StrawberryDeep };
            DrawTriangle(canvas, bow, fx, fy - (fr * 0.95f), fx - (fr * 0.55f), fy - (fr * 1.3f), fx - (fr * 0.55f), fy - (fr * 0.6f));
            DrawTriangle(canvas, bow, fx, fy - (fr * 0.95f), fx + (fr * 0.55f), fy - (fr * 1.3f), fx + (fr * 0.55f), fy - (fr * 0.6f));
            // The knot covers the point where the bow's two triangles meet.
            canvas.DrawCircle(fx, fy - (fr * 0.95f), fr * 0.14f, bow);
        }
        // Eyes, cheeks and mouth are the same for every kind and are scaled by the head's radius,
        // so they follow any change to fr.
        using var eye = new SKPaint { IsAntialias = true, Color = Palette.ChocolateDark };
        canvas.DrawCircle(fx - (fr * 0.36f), fy - (fr * 0.08f), fr * 0.11f, eye);
        canvas.DrawCircle(fx + (fr * 0.36f), fy - (fr * 0.08f), fr * 0.11f, eye);
        using var blush = new SKPaint { IsAntialias = true, Color = Palette.Strawberry.WithAlpha(110) };
        canvas.DrawOval(new SKRect(fx - (fr * 0.72f), fy + (fr * 0.12f), fx - (fr * 0.38f), fy + (fr * 0.32f)), blush);
        canvas.DrawOval(new SKRect(fx + (fr * 0.38f), fy + (fr * 0.12f), fx + (fr * 0.72f), fy + (fr * 0.32f)), blush);
        using var smile = new SKPaint { IsAntialias = true, Color = Palette.ChocolateDark, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeCap = SKStrokeCap.Round };
        // Skia measures angles clockwise from the right, so 20 plus a sweep of 140 ends at 160 and
        // passes through the oval's bottom, which turns the mouth up into a smile.
        canvas.DrawArc(new SKRect(fx - (fr * 0.22f), fy + (fr * 0.05f), fx + (fr * 0.22f), fy + (fr * 0.38f)), 20, 140, false, smile);
        canvas.Restore();
    }

    /// <summary>
    /// Fills one triangle for the cat's ears and the bow; the corners may come in either direction,
    /// and the paint stays the caller's to dispose.
    /// </summary>
    private static void DrawTriangle(SKCanvas canvas, SKPaint paint, float x1, float y1, float x2, float y2, float x3, float y3)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(new SKPoint(x1, y1));
        builder.LineTo(new SKPoint(x2, y2));
        builder.LineTo(new SKPoint(x3, y3));
        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }
}
