namespace Art.Drawing;

/// <summary>Shared measures of the look, in canvas units (the canvas is 750 wide).</summary>
public static class ArtStyle
{
    /// <summary>The one corner radius of panels, buttons, frames and cards.</summary>
    public const float c_cornerRadius = 24f;

    public const float c_borderWidth = 10f;

    public const float c_shadowOffset = 6f;

    public const float c_shadowBlur = 7f;

    /// <summary>Empty margin kept around a picture's drawing so soft shadows are not cut off.</summary>
    public const float c_shadowMargin = 14f;
}
