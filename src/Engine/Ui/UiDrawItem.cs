using System.Numerics;

namespace Engine;

/// <summary>
/// One textured triangle mesh for the window to draw, in screen pixels (origin bottom-left, y up).
/// <see cref="Uvs"/> are picture coordinates, (0, 0) at the picture's top-left and (1, 1) at its bottom-right
/// (pixel rows run top to bottom). Multiply the picture (white when <see cref="Picture"/> is null) by
/// <see cref="Color"/>, straight alpha, and clip to <see cref="Clip"/> when it is set.
/// </summary>
public sealed class UiDrawItem
{
    internal UiDrawItem(UiGraphic graphic, UiDrawKind kind, Picture? picture, Vector4 color, Vector2[] vertices, Vector2[] uvs, int[] indices, ScreenRect? clip)
    {
        Graphic = graphic;
        Kind = kind;
        Picture = picture;
        Color = color;
        Vertices = vertices;
        Uvs = uvs;
        Indices = indices;
        Clip = clip;
        Bounds = ScreenRect.FromPoints(vertices);
    }

    public UiGraphic Graphic { get; }

    public SceneObject Object => Graphic.SceneObject;

    public UiDrawKind Kind { get; }

    public Picture? Picture { get; }

    /// <summary>Tint RGBA 0..1 with the alpha of the enclosing <see cref="UiAlphaGroup"/>s multiplied in.</summary>
    public Vector4 Color { get; }

    public Vector2[] Vertices { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Triangles as triples of indices into <see cref="Vertices"/>, counter-clockwise on screen.</summary>
    public int[] Indices { get; }

    /// <summary>Screen rectangle of the enclosing masks, or null when nothing clips this item.</summary>
    public ScreenRect? Clip { get; }

    /// <summary>Screen bounds of the vertices.</summary>
    public ScreenRect Bounds { get; }
}
