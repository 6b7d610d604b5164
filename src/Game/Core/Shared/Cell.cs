/// <summary>A cell (x, y) of the table grid: x from 0 to 5, y from 0 to 3. Stored as {"x":..,"y":..}.</summary>
public struct Cell : IEquatable<Cell>
{
    public int x;
    public int y;

    public Cell(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public readonly bool Equals(Cell other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Cell other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => $"({x}, {y})";

    public static bool operator ==(Cell left, Cell right) => left.Equals(right);

    public static bool operator !=(Cell left, Cell right) => !left.Equals(right);
}
