using System.Numerics;
using Engine;

/// <summary>
/// What the focus ring reads off a control: the corner radius its own picture is drawn with (round, pill or
/// card), and the labels that belong to it. Radii are measured once per picture from its alpha along the
/// top-left diagonal, where a corner of radius r leaves r·(1 − 1/√2) clear pixels.
/// </summary>
public static class ControlShape
{
    public const float c_labelledRadius = 24f;
    private const float c_plainRadius = 14f;
    private static readonly Dictionary<string, float> _pictureRadius = [];

    /// <summary>The control's corner radius in canvas units for an on-canvas size (a plain soft corner without a picture).</summary>
    public static float CornerRadius(SceneObject? control, Vector2 size)
    {
        if (control?.GetComponent<UiImage>() is not { Picture: Picture picture } || picture.Width < 4 || picture.Height < 4)
        {
            return c_plainRadius;
        }
        if (!_pictureRadius.TryGetValue(picture.Key, out float radius))
        {
            radius = Measure(picture);
            _pictureRadius[picture.Key] = radius;
        }
        // A nine-sliced picture keeps its corners at their own size; a stretched one scales them.
        float scale = picture.Border != Vector4.Zero ? 1f : Math.Min(size.X / picture.Width, size.Y / picture.Height);
        return Math.Min(radius * scale, Math.Min(size.X, size.Y) / 2f);
    }

    /// <summary>Canvas bounds of the control's visible labels (its text descendants), null when it has none.</summary>
    public static (Vector2 min, Vector2 max)? LabelBounds(SceneObject? control)
    {
        if (control is not { IsAlive: true })
        {
            return null;
        }
        (Vector2 min, Vector2 max)? bounds = null;
        foreach (UiText text in control.GetComponentsInChildren<UiText>())
        {
            if (!text.Enabled || string.IsNullOrWhiteSpace(text.PlainText) || KeyTap.ScreenRect(text.SceneObject) is not (Vector2 lo, Vector2 hi))
            {
                continue;
            }
            (Vector2 a, Vector2 b) = (UiCanvas.ScreenToCanvas(lo), UiCanvas.ScreenToCanvas(hi));
            bounds = bounds is (Vector2 min, Vector2 max) ? (Vector2.Min(min, a), Vector2.Max(max, b)) : (a, b);
        }
        return bounds;
    }

    private static float Measure(Picture picture)
    {
        byte[] pixels = picture.GetPixels();
        int limit = Math.Min(picture.Width, picture.Height) / 2;
        for (int k = 0; k < limit; k++)
        {
            if (pixels[((k * picture.Width) + k) * 4 + 3] >= 128)
            {
                return k / (1f - (1f / MathF.Sqrt(2f)));
            }
        }
        return limit;
    }
}
