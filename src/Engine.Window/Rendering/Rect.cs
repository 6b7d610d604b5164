namespace Engine.Window.Rendering;

/// <summary>A pixel rectangle, top-left origin, right and bottom exclusive; empty when it has no area.</summary>
internal readonly record struct Rect(int X, int Y, int Right, int Bottom)
{
    public bool IsEmpty => Right <= X || Bottom <= Y;

    public Rect Union(Rect other) => IsEmpty ? other : other.IsEmpty ? this
        : new Rect(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    /// <summary>Grown by the margin on every side, kept inside a screen of the size.</summary>
    public Rect Grown(int margin, int width, int height) => IsEmpty ? this
        : new Rect(Math.Max(0, X - margin), Math.Max(0, Y - margin), Math.Min(width, Right + margin), Math.Min(height, Bottom + margin));
}
