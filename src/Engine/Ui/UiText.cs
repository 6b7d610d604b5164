using System.Numerics;

namespace Engine;

/// <summary>
/// A line or block of text laid out in the object's rectangle. With <see cref="RichText"/> on, colour tags
/// (<see cref="UiRichText"/>) colour parts of it and are neither shown nor measured. Changing the text or its
/// font settings re-fits a <see cref="UiContentFitter"/> on the object at once.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = string.Empty;
    private string _font = string.Empty;
    private int _fontSize = 14;
    private bool _bold;
    private bool _richText = true;
    private bool _wrap = true;
    private string? _pictureKey;
    private Picture? _picture;
    private IReadOnlyList<UiTextRun>? _runs;
    private string? _plainText;

    public UiText()
    {
        Color = new Vector4(0, 0, 0, 1);
    }

    /// <summary>The renderer the desktop build registers; null headless.</summary>
    public static ITextRenderer? Renderer { get; set; }

    /// <summary><see cref="Renderer"/>, or the fallback metrics when none is registered.</summary>
    public static ITextRenderer ActiveRenderer => Renderer ?? FallbackTextRenderer.Instance;

    public string Text
    {
        get => _text;
        set => Change(ref _text, value ?? string.Empty);
    }

    /// <summary>Font resource name; the renderer's default font when empty or unknown.</summary>
    public string Font
    {
        get => _font;
        set => Change(ref _font, value ?? string.Empty);
    }

    public int FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, Math.Max(1, value));
    }

    public bool Bold
    {
        get => _bold;
        set => Change(ref _bold, value);
    }

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.UpperLeft;

    /// <summary>Whether colour tags are interpreted (true) or shown as typed.</summary>
    public bool RichText
    {
        get => _richText;
        set => Change(ref _richText, value);
    }

    /// <summary>Wrap lines at the rectangle's width (true) or let them run on.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Change(ref _wrap, value);
    }

    /// <summary>The text as shown, without tags.</summary>
    public string PlainText => _plainText ??= _richText ? UiRichText.Strip(_text) : _text;

    /// <summary>The shown text in colour runs.</summary>
    public IReadOnlyList<UiTextRun> Runs =>
        _runs ??= _richText ? UiRichText.Parse(_text) : _text.Length == 0 ? [] : [new UiTextRun(_text, null)];

    /// <summary>Width of the text on one line per explicit line break.</summary>
    public float PreferredWidth => ActiveRenderer.Measure(PlainText, _font, _fontSize, _bold, float.PositiveInfinity).X;

    /// <summary>Height of the text wrapped at the rectangle's current width (unwrapped when <see cref="Wrap"/> is off).</summary>
    public float PreferredHeight => PreferredHeightFor(Rect.Size.X);

    /// <summary>Width and height of the text wrapped at maxWidth: the widest line and the lines' height.</summary>
    public Vector2 PreferredSizeFor(float maxWidth) =>
        ActiveRenderer.Measure(PlainText, _font, _fontSize, _bold, _wrap ? maxWidth : float.PositiveInfinity);

    /// <summary>Height of the text wrapped at maxWidth (unwrapped when <see cref="Wrap"/> is off).</summary>
    public float PreferredHeightFor(float maxWidth) =>
        ActiveRenderer.Measure(PlainText, _font, _fontSize, _bold, _wrap ? maxWidth : float.PositiveInfinity).Y;

    /// <summary>
    /// The text drawn by the active renderer for the rectangle's current size at the given sharpness
    /// (picture pixels per canvas unit); kept until something that changes the picture changes. Null when
    /// there is nothing to draw.
    /// </summary>
    public Picture? GetPicture(float pixelsPerUnit) => GetPicture(pixelsPerUnit, Rect.Size);

    /// <summary>What <see cref="GetPicture(float)"/> asks the renderer to draw.</summary>
    public TextRasterRequest BuildRequest(float pixelsPerUnit) => BuildRequest(pixelsPerUnit, Rect.Size);

    internal Picture? GetPicture(float pixelsPerUnit, Vector2 boxSize)
    {
        if (PlainText.Length == 0)
        {
            return null;
        }

        var request = BuildRequest(pixelsPerUnit, boxSize);
        var key = request.Key;
        if (key != _pictureKey)
        {
            _picture = ActiveRenderer.Rasterize(request);
            _pictureKey = key;
        }

        return _picture;
    }

    private TextRasterRequest BuildRequest(float pixelsPerUnit, Vector2 boxSize)
    {
        var outline = SceneObject.GetComponent<UiOutline>();
        bool hasOutline = outline is { Enabled: true };
        return new TextRasterRequest
        {
            Runs = Runs,
            Font = _font,
            FontSize = _fontSize,
            Bold = _bold,
            Alignment = Alignment,
            Wrap = _wrap,
            BoxSize = boxSize,
            PixelsPerUnit = pixelsPerUnit,
            Color = Color with { W = 1 },
            OutlineOffset = hasOutline ? outline!.Offset : null,
            OutlineColor = hasOutline ? outline!.Color with { W = 1 } : default,
        };
    }

    public override void CopySettingsFrom(Component source)
    {
        base.CopySettingsFrom(source);
        if (source is UiText text)
        {
            _text = text._text;
            _runs = null;
            _plainText = null;
            _font = text._font;
            _fontSize = text._fontSize;
            _bold = text._bold;
            _richText = text._richText;
            _wrap = text._wrap;
            Alignment = text.Alignment;
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _runs = null;
        _plainText = null;
        SceneObject?.GetComponent<UiContentFitter>()?.Fit();
    }
}
