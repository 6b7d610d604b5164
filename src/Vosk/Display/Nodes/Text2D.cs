using System.Numerics;
using Engine;

namespace Vosk;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary (camelCase members, on/off)

/// <summary>
/// A display node showing text. The node follows its text's preferred size in each direction where fitting is on
/// (both, until <see cref="maxWidth"/> or <see cref="maxHeight"/> fixes one).
/// </summary>
public class Text2D : Sprite2D
{
    /// <summary>Size of texts created in code.</summary>
    public const int c_defaultFontSize = 20;

    /// <summary>Colour of texts created in code.</summary>
    public static readonly Vector4 c_defaultColor = new(0, 0, 0, 1);

    private static string _defaultFont = "Arial.ttf";

    private readonly UiText _textCom;
    private readonly UiContentFitter _filter;
    private UiOutline? _outLineSc;
    private int _stroke;

    /// <summary>Wraps an existing text; its node fits the text's preferred size in both directions.</summary>
    public Text2D(SceneObject txtObj)
        : base(txtObj)
    {
        _textCom = txtObj.GetComponent<UiText>()
            ?? throw new ArgumentException($"'{txtObj.Name}' has no text.", nameof(txtObj));
        _filter = txtObj.GetComponent<UiContentFitter>() ?? txtObj.AddComponent<UiContentFitter>();
        _filter.Horizontal = true;
        _filter.Vertical = true;
        _outLineSc = txtObj.GetComponent<UiOutline>();
        if (_outLineSc != null)
        {
            _stroke = (int)MathF.Round(_outLineSc.Offset.X);
        }
    }

    /// <summary>A new text on the canvas: default font, 20 points, black, ignoring the pointer.</summary>
    public Text2D()
    {
        _textCom = gameObject.AddComponent<UiText>();
        _filter = gameObject.AddComponent<UiContentFitter>();
        _filter.Horizontal = true;
        _filter.Vertical = true;
        _textCom.Font = _defaultFont;
        _textCom.HitTarget = false;
        _textCom.FontSize = c_defaultFontSize;
        _textCom.Color = c_defaultColor with { W = _textCom.Alpha };
    }

    /// <summary>The font given to texts created in code from now on.</summary>
    public static string defaultFont => _defaultFont;

    /// <summary>The engine text component.</summary>
    public UiText textCom => _textCom;

    /// <summary>The text; writing re-fits the node at once.</summary>
    public string text
    {
        get => _textCom.Text;
        set
        {
            _textCom.Text = value;
            _filter.Fit();
        }
    }

    /// <summary>The font size; writing re-fits the node at once.</summary>
    public int fontSize
    {
        get => _textCom.FontSize;
        set
        {
            _textCom.FontSize = value;
            _filter.Fit();
        }
    }

    public bool isBold
    {
        get => _textCom.Bold;
        set => _textCom.Bold = value;
    }

    /// <summary>Stops fitting the width and lays the text out within this width; the height keeps following.</summary>
    public float maxWidth
    {
        set
        {
            _filter.Horizontal = false;
            width = value;
            _filter.Fit();
        }
    }

    /// <summary>Stops fitting the height and fixes it; the width stays.</summary>
    public float maxHeight
    {
        set
        {
            _filter.Vertical = false;
            height = value;
        }
    }

    /// <summary>Outline width; 0 removes the outline, any other value offsets it by (v, −v).</summary>
    public int stroke
    {
        get => _stroke;
        set
        {
            _stroke = value;
            if (value != 0 && _outLineSc == null)
            {
                _outLineSc = gameObject.GetComponent<UiOutline>() ?? gameObject.AddComponent<UiOutline>();
            }

            if (value == 0)
            {
                if (_outLineSc != null)
                {
                    gameObject.RemoveComponent(_outLineSc);
                    _outLineSc = null;
                }

                return;
            }

            _outLineSc!.Offset = new Vector2(value, -value);
        }
    }

    /// <summary>
    /// Write: an HTML colour for the outline (with the text's alpha), ignored while there is no outline.
    /// Read: the outline colour as six hex digits, or null without an outline.
    /// </summary>
    public string? strokeColor
    {
        get => _outLineSc == null ? null : HtmlColor.ToHex(_outLineSc.Color);
        set
        {
            if (_stroke == 0 || _outLineSc == null)
            {
                return;
            }

            _outLineSc.Color = new Vector4(HtmlColor.ParseRgb(value), _textCom.Alpha);
        }
    }

    /// <summary>Write: an HTML colour (black when it does not parse), keeping the alpha. Read: six hex digits.</summary>
    public string color
    {
        get => HtmlColor.ToHex(_textCom.Color);
        set => _textCom.Color = new Vector4(HtmlColor.ParseRgb(value), _textCom.Alpha);
    }

    public float alpha
    {
        get => _textCom.Alpha;
        set => _textCom.Alpha = value;
    }

    public bool mouseEnable
    {
        get => _textCom.HitTarget;
        set => _textCom.HitTarget = value;
    }

    /// <summary>A rich-text run that shows str in the colour (e.g. "#FF422F").</summary>
    public static string GetColorStr(string color, string str) => "<color=" + color + ">" + str + "</color>";

    /// <summary>Replaces the font given to texts created afterwards.</summary>
    public static void SetDefaultFont(string font) => _defaultFont = font ?? _defaultFont;

    /// <summary>Sets red, green and blue from the colour, keeping the text's alpha.</summary>
    public void SetColor(Vector4 color) => _textCom.Color = color with { W = _textCom.Alpha };

    /// <summary>Sets the outline's red, green and blue with the text's alpha; the outline must exist (stroke ≠ 0).</summary>
    public void SetStrokeColor(Vector4 color)
    {
        if (_outLineSc == null)
        {
            EngineLog.Warn("文字没有描边: " + name);
            return;
        }

        _outLineSc.Color = color with { W = _textCom.Alpha };
    }

    public void on(Event eventType, Action call)
    {
        _textCom.HitTarget = true;
        onListen(eventType, call);
    }

    public void off(Event eventType) => offListen(eventType);

    public void AddClickFun(Action onClickFun)
    {
        _textCom.HitTarget = true;
        AddClickListen(onClickFun);
    }

    public void RemoveClickFun() => RemoveClickListen();
}
