/// <summary>A cell of the table grid: x from 0 to 5, y from 0 to 3.</summary>
internal readonly record struct GridPos(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}
