using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a picture over the object's rectangle, tinted by <see cref="UiGraphic.Color"/>. Without a picture
/// it draws a plain rectangle of its colour. A picture with borders is nine-sliced (borders in canvas
/// units, one picture pixel = one canvas unit) unless it is filled.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;
    private Picture? _picture;

    /// <summary>The picture; changing it re-fits a <see cref="UiContentFitter"/> on the object.</summary>
    public Picture? Picture
    {
        get => _picture;
        set
        {
            if (_picture != value)
            {
                _picture = value;
                SceneObject?.GetComponent<UiContentFitter>()?.Fit();
            }
        }
    }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.None;

    /// <summary>The shown fraction for a filled image, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the other side (right, top, or counter-clockwise).</summary>
    public bool FillReversed { get; set; }

    /// <summary>The picture's size in canvas units (zero without a picture).</summary>
    public Vector2 NativeSize => Picture is null ? Vector2.Zero : new Vector2(Picture.Width, Picture.Height);

    /// <summary>Sizes the rectangle to the picture's native size.</summary>
    public void SetNativeSize()
    {
        if (Picture is not null)
        {
            Rect.Size = NativeSize;
        }
    }

    public override void CopySettingsFrom(Component source)
    {
        base.CopySettingsFrom(source);
        if (source is UiImage image)
        {
            _picture = image._picture;
            FillMethod = image.FillMethod;
            _fillAmount = image._fillAmount;
            FillReversed = image.FillReversed;
        }
    }
}
