using System.Numerics;

namespace Engine;

/// <summary>
/// Keeps the object's rectangle at the preferred size of its content (a <see cref="UiText"/>, else a
/// <see cref="UiImage"/>'s picture) in each direction where it is switched on. The height is measured at
/// the width the rectangle ends up with, so a text of fixed width grows downwards as it wraps.
/// </summary>
public sealed class UiContentFitter : Component
{
    private bool _horizontal = true;
    private bool _vertical = true;
    private bool _fitting;

    public bool Horizontal
    {
        get => _horizontal;
        set
        {
            _horizontal = value;
            Fit();
        }
    }

    public bool Vertical
    {
        get => _vertical;
        set
        {
            _vertical = value;
            Fit();
        }
    }

    /// <summary>Applies the preferred size now (the engine calls it whenever the content changes).</summary>
    public void Fit()
    {
        if (_fitting || !Enabled || SceneObject is not { IsAlive: true } || (!_horizontal && !_vertical))
        {
            return;
        }

        var rect = SceneObject.GetComponent<UiRect>();
        if (rect is null)
        {
            return;
        }

        _fitting = true;
        try
        {
            var size = rect.Size;
            var text = SceneObject.GetComponent<UiText>();
            if (text is not null)
            {
                float width = _horizontal ? text.PreferredWidth : size.X;
                float height = _vertical ? text.PreferredHeightFor(width) : size.Y;
                rect.ApplySize(new Vector2(width, height));
            }
            else if (SceneObject.GetComponent<UiImage>() is { Picture: not null } image)
            {
                var native = image.NativeSize;
                rect.ApplySize(new Vector2(_horizontal ? native.X : size.X, _vertical ? native.Y : size.Y));
            }
        }
        finally
        {
            _fitting = false;
        }
    }

    public override void CopySettingsFrom(Component source)
    {
        if (source is UiContentFitter fitter)
        {
            _horizontal = fitter._horizontal;
            _vertical = fitter._vertical;
        }
    }

    internal void OnRectWidthChanged()
    {
        if (_vertical && !_fitting)
        {
            Fit();
        }
    }

    protected override void OnCreated() => Fit();
}
