/*
 * Turns canvases into lists of textured triangle meshes in screen pixels. Build goes through the
 * tree walker's visits in order and passes each graphic to BuildImage or BuildText, where a null
 * result means there is nothing to draw. Geometry is first made as a Mesh in the rectangle's local
 * canvas units, by Grid or by the radial fan, and only then projected with the visit's world
 * matrix and the canvas projection. The class keeps no state of its own between calls.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// What a canvas shows, in drawing order (draw the list front to back of the list: later items on top).
/// The order is the hierarchy: depth first, an object before its children, children in sibling order,
/// several graphics of one object in component order. Skipped: inactive or destroyed objects (with their
/// subtrees), disabled graphics, mask graphics with <see cref="UiMask.ShowGraphic"/> off, fully transparent
/// items, empty fills and texts, items clipped away entirely. Building the list lays the canvas out first.
/// </summary>
public static class UiDrawList
{
    private const float c_pressedTint = 0.85f;
    /// <summary>
    /// Both the rounding step and the lower limit for the pixels per canvas unit at which text
    /// pictures are requested.
    /// </summary>
    private const float c_sharpnessStep = 0.25f;

    /// <summary>The items of one canvas.</summary>
    public static List<UiDrawItem> Build(UiCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var items = new List<UiDrawItem>();
        var projection = canvas.Projection;
        foreach (var visit in UiTreeWalker.Walk(canvas))
        {
            // A null clip means no mask applies, so it must pass; only a clip that exists and is
            // empty drops the visit.
            if (!visit.Drawn || visit.Clip is { IsEmpty: true })
            {
                continue;
            }

            // A graphic that is neither an image nor a text gives null and leaves no item.
            var item = visit.Graphic switch
            {
                UiImage image => BuildImage(image, visit, projection),
                UiText text => BuildText(text, visit, projection),
                _ => null,
            };
            if (item is not null)
            {
                items.Add(item);
            }
        }

        return items;
    }

    /// <summary>The items of every canvas, earlier canvases first.</summary>
    public static List<UiDrawItem> BuildAll()
    {
        var items = new List<UiDrawItem>();
        foreach (var canvas in UiCanvas.Shown)
        {
            items.AddRange(Build(canvas));
        }

        return items;
    }

    private static UiDrawItem? BuildImage(UiImage image, UiTreeWalker.Visit visit, in ViewProjection projection)
    {
        var color = image.Color;
        // Only a button on the image's own object counts. Red, green and blue are darkened and
        // alpha is kept, so a channel of 0.8 becomes 0.68 while pressed.
        if (image.SceneObject.GetComponent<UiButton>() is { IsPressed: true, PressedTint: true })
        {
            color = new Vector4(color.X * c_pressedTint, color.Y * c_pressedTint, color.Z * c_pressedTint, color.W);
        }

        // The vector is a local copy, so the group alpha multiplied in here does not alter the
        // image's own colour.
        color.W *= visit.Alpha;
        if (color.W <= 0)
        {
            return null;
        }

        // The LaidOut values are read as they stand, without triggering layout, so they rely on
        // the walk having laid the canvas out.
        var rect = visit.Rect;
        var min = rect.LaidOutMin;
        var max = rect.LaidOutMax;
        // Borders matter only in the unfilled case; a filled image maps its picture evenly and
        // ignores them.
        var mesh = image.FillMethod switch
        {
            UiFillMethod.Horizontal or UiFillMethod.Vertical => LinearFill(image, min, max),
            UiFillMethod.Radial => RadialFill(image, min, max),
            _ => Sliced(image.Picture, min, max),
        };
        if (mesh is null)
        {
            return null;
        }

        return Finish(image, UiDrawKind.Image, image.Picture, color, mesh.Value, visit, projection);
    }

    private static UiDrawItem? BuildText(UiText text, UiTreeWalker.Visit visit, in ViewProjection projection)
    {
        float alpha = text.Color.W * visit.Alpha;
        var rect = visit.Rect;
        var size = rect.LaidOutSize;
        // The size check also protects the division by the width below.
        if (alpha <= 0 || size.X <= 0 || size.Y <= 0 || text.PlainText.Length == 0)
        {
            return null;
        }

        var mesh = Grid([rect.LaidOutMin.X, rect.LaidOutMax.X], [0, 1], [rect.LaidOutMin.Y, rect.LaidOutMax.Y], [1, 0]);
        var screen = ToScreen(mesh.Points, visit.World, projection);
        // Points 0 and 1 are the bottom-left and bottom-right corners, so this is the projected
        // length of the bottom edge per canvas unit. Rounding up to a step lets small changes of
        // scale ask for the same resolution: 310 pixels over 200 units is 1.55, which becomes
        // 1.75.
        float pixelsPerUnit = Vector2.Distance(screen[0], screen[1]) / size.X;
        pixelsPerUnit = MathF.Max(c_sharpnessStep, MathF.Ceiling(pixelsPerUnit / c_sharpnessStep) * c_sharpnessStep);
        var picture = text.GetPicture(pixelsPerUnit, size);
        if (picture is null)
        {
            return null;
        }

        // The tint is white, so the picture keeps its own colours and only the combined alpha is
        // applied.
        return new UiDrawItem(text, UiDrawKind.Text, picture, new Vector4(1, 1, 1, alpha), screen, mesh.Uvs, mesh.Indices, visit.Clip);
    }

    private static UiDrawItem Finish(UiGraphic graphic, UiDrawKind kind, Picture? picture, Vector4 color, Mesh mesh, UiTreeWalker.Visit visit, in ViewProjection projection) =>
        new(graphic, kind, picture, color, ToScreen(mesh.Points, visit.World, projection), mesh.Uvs, mesh.Indices, visit.Clip);

    private static Vector2[] ToScreen(Vector2[] local, in Matrix4x4 world, in ViewProjection projection)
    {
        var screen = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++)
        {
            screen[i] = UiGeometry.ToScreen(local[i], world, projection);
        }

        return screen;
    }

    /// <summary>A plain quad, or a nine-slice grid when the picture has borders.</summary>
    private static Mesh? Sliced(Picture? picture, Vector2 min, Vector2 max)
    {
        if (picture is null || picture.Border == Vector4.Zero)
        {
            return Grid([min.X, max.X], [0, 1], [min.Y, max.Y], [1, 0]);
        }

        // Border = (left, bottom, right, top) in picture pixels = canvas units; shrunk when the rectangle is smaller.
        var border = picture.Border;
        float width = max.X - min.X;
        float height = max.Y - min.Y;
        // Each axis shrinks separately, keeping the ratio of its two borders. Borders of 30 and 30
        // on a width of 40 scale by 2/3 to 20 each, leaving a middle column of no width. The test
        // for a positive sum avoids dividing by zero.
        float sx = border.X + border.Z > width && border.X + border.Z > 0 ? width / (border.X + border.Z) : 1f;
        float sy = border.Y + border.W > height && border.Y + border.W > 0 ? height / (border.Y + border.W) : 1f;
        float left = border.X * sx, right = border.Z * sx, bottom = border.Y * sy, top = border.W * sy;
        // Positions use the shrunk borders but picture coordinates use the full ones, so a tight
        // corner is squeezed rather than cropped. A left border of 30 in a picture 100 wide ends
        // at 0.3.
        return Grid(
            [min.X, min.X + left, max.X - right, max.X],
            [0, border.X / picture.Width, 1 - (border.Z / picture.Width), 1],
            [min.Y, min.Y + bottom, max.Y - top, max.Y],
            [1, 1 - (border.Y / picture.Height), border.W / picture.Height, 0]);
    }

    private static Mesh? LinearFill(UiImage image, Vector2 min, Vector2 max)
    {
        float amount = image.FillAmount;
        if (amount <= 0)
        {
            return null;
        }

        // The same fractions cut both the rectangle and the picture, so the picture is cropped,
        // not squashed. An amount of 0.25 covers 0 to 0.25, or 0.75 to 1 when reversed.
        bool reversed = image.FillReversed;
        float u0 = reversed ? 1 - amount : 0;
        float u1 = reversed ? 1 : amount;
        if (image.FillMethod == UiFillMethod.Horizontal)
        {
            float x0 = min.X + ((max.X - min.X) * u0);
            float x1 = min.X + ((max.X - min.X) * u1);
            return Grid([x0, x1], [u0, u1], [min.Y, max.Y], [1, 0]);
        }

        float y0 = min.Y + ((max.Y - min.Y) * u0);
        float y1 = min.Y + ((max.Y - min.Y) * u1);
        // Picture rows run downwards, so v is one minus the height fraction: the lowest quarter
        // shows v from 1 to 0.75.
        return Grid([min.X, max.X], [0, 1], [y0, y1], [1 - u0, 1 - u1]);
    }

    /// <summary>A triangle fan from the centre over amount × 360° clockwise from 12 o'clock (mirrored when reversed).</summary>
    private static Mesh? RadialFill(UiImage image, Vector2 min, Vector2 max)
    {
        float amount = image.FillAmount;
        if (amount <= 0)
        {
            return null;
        }

        float end = amount * 360f;
        var angles = new List<float> { 0 };
        // The rim needs a point at each corner it passes, or the fan would cut the corner off. The
        // strict comparison avoids a doubled point when the sweep ends exactly on a corner. An
        // amount of 0.5 gives 0, 45, 135 and 180.
        foreach (float corner in (float[])[45, 135, 225, 315])
        {
            if (corner < end)
            {
                angles.Add(corner);
            }
        }

        angles.Add(end);
        var centre = (min + max) / 2;
        var half = (max - min) / 2;
        float side = image.FillReversed ? -1 : 1;
        var points = new List<Vector2> { centre };
        var uvs = new List<Vector2> { new(0.5f, 0.5f) };
        foreach (float angle in angles)
        {
            float radians = angle * MathF.PI / 180f;
            // Sine for x and cosine for y put angle 0 at the top and make it grow clockwise; a
            // negative side mirrors it.
            var direction = new Vector2(side * MathF.Sin(radians), MathF.Cos(radians));
            // Dividing by the larger component, which is at least about 0.7, pushes the direction
            // onto the edge of a square from -1 to 1. Scaling by half then stretches that square,
            // so 45° meets the corner even of a 200 by 100 rectangle.
            var onSquare = direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
            points.Add(centre + (onSquare * half));
            uvs.Add(new Vector2((onSquare.X + 1) / 2, (1 - onSquare.Y) / 2));
        }

        var indices = new List<int>();
        // Point 0 is the centre, so the rim starts at 1 and each neighbouring pair of rim points
        // forms one triangle.
        for (int i = 1; i + 1 < points.Count; i++)
        {
            // Clockwise sweep: (centre, next, this) is counter-clockwise on screen; mirrored when reversed.
            if (image.FillReversed)
            {
                indices.AddRange([0, i, i + 1]);
            }
            else
            {
                indices.AddRange([0, i + 1, i]);
            }
        }

        return new Mesh([.. points], [.. uvs], [.. indices]);
    }

    /// <summary>A grid of quads over the given x and y stops (y from the bottom up) with their picture coordinates.</summary>
    private static Mesh Grid(float[] xs, float[] us, float[] ys, float[] vs)
    {
        // Points are stored row by row from the bottom, and each stop needs a picture coordinate
        // at the same index. BuildText depends on this order when it measures the bottom edge.
        var points = new Vector2[xs.Length * ys.Length];
        var uvs = new Vector2[points.Length];
        for (int j = 0; j < ys.Length; j++)
        {
            for (int i = 0; i < xs.Length; i++)
            {
                points[(j * xs.Length) + i] = new Vector2(xs[i], ys[j]);
                uvs[(j * xs.Length) + i] = new Vector2(us[i], vs[j]);
            }
        }

        var indices = new List<int>();
        for (int j = 0; j + 1 < ys.Length; j++)
        {
            for (int i = 0; i + 1 < xs.Length; i++)
            {
                // With four x stops, the cell at j = 1, i = 2 has corners 6, 7, 10 and 11. Both
                // triangles run counter-clockwise as long as the stops ascend.
                int bl = (j * xs.Length) + i;
                int br = bl + 1;
                int tl = bl + xs.Length;
                int tr = tl + 1;
                indices.AddRange([bl, br, tr, bl, tr, tl]);
            }
        }

        return new Mesh(points, uvs, [.. indices]);
    }

    /// <summary>
    /// Points are in local canvas units, and Uvs runs parallel to them by index.
    /// </summary>
    private readonly record struct Mesh(Vector2[] Points, Vector2[] Uvs, int[] Indices);
}
