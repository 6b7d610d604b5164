using System.Numerics;

namespace Art.Pictures;

/// <summary>How to make one picture: its pixel size, its painter and optional nine-slice borders (left, bottom, right, top).</summary>
public sealed record PictureDefinition(int Width, int Height, PicturePainter Painter)
{
    public Vector4 Border { get; init; }
}
