using System.Numerics;

/// <summary>Where the cells of the table lie in the world, and which free cells a point falls into.</summary>
internal static class BoardGeometry
{
    public static readonly Vector3 c_luPos = new(0.15f, 0f, -0.28f);
    public const float c_moveY = -0.03f;
    public const float c_radius = 0.05f;

    public static Vector3 CellCentre(Cell pos) =>
        new(-(c_radius * ((2 * pos.y) - 3)), 0f, c_moveY + (c_radius * ((2 * pos.x) - 5)));

    /// <summary>Strictly inside the cell's square; a point on a border belongs to no cell.</summary>
    public static bool Contains(Cell pos, Vector3 point) =>
        c_luPos.X - (c_radius * ((2 * pos.y) + 1)) < point.X && point.X < c_luPos.X - (c_radius * ((2 * pos.y) - 1))
        && c_luPos.Z + (c_radius * ((2 * pos.x) - 1)) < point.Z && point.Z < c_luPos.Z + (c_radius * ((2 * pos.x) + 1));

    /// <summary>The free cells, in grid scan order (x, then y), that contain at least one of the points.</summary>
    public static List<Cell> FreeCellsUnder(List<List<List<int>>> table, IReadOnlyList<Vector3> points)
    {
        var cells = new List<Cell>();
        for (int x = 0; x < MergeRules.c_gridWidth; x++)
        {
            for (int y = 0; y < MergeRules.c_gridHeight; y++)
            {
                var pos = new Cell(x, y);
                if (!EndGameRules.IsFree(table, pos))
                {
                    continue;
                }
                foreach (Vector3 point in points)
                {
                    if (Contains(pos, point))
                    {
                        cells.Add(pos);
                        break;
                    }
                }
            }
        }
        return cells;
    }
}
