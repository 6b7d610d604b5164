/*
 * Checks the mapping between grid cells and world positions, and the search for free cells under a
 * set of points. Neighbouring centres lie 0.1 apart: X falls as y grows and Z rises as x grows, so
 * cell (3, 1) sits at X = 0.15 - 0.1 = 0.05 and Z = -0.28 + 0.3 = 0.02.
 */
using System.Numerics;

public class BoardGeometryTests
{
    [Theory]
    [InlineData(0, 0, 0.15f, -0.28f)]
    [InlineData(5, 3, -0.15f, 0.22f)]
    [InlineData(3, 1, 0.05f, 0.02f)]
    public void CellCentres(int x, int y, float wx, float wz)
    {
        Vector3 c = BoardGeometry.CellCentre(new Cell(x, y));
        Assert.Equal(wx, c.X, 5);
        Assert.Equal(0f, c.Y);
        Assert.Equal(wz, c.Z, 5);
        Assert.True(BoardGeometry.Contains(new Cell(x, y), c));
    }

    [Fact]
    public void BordersBelongToNoCell()
    {
        var table = Trays.EmptyTable();
        float borderX = BoardGeometry.c_luPos.X - (BoardGeometry.c_radius * 1); // between y = 0 and y = 1
        float borderZ = BoardGeometry.c_luPos.Z + (BoardGeometry.c_radius * 1); // between x = 0 and x = 1
        Vector3 centre = BoardGeometry.CellCentre(new Cell(0, 0));
        Assert.Empty(BoardGeometry.FreeCellsUnder(table, [new Vector3(borderX, 0, centre.Z)]));
        Assert.Empty(BoardGeometry.FreeCellsUnder(table, [new Vector3(centre.X, 0, borderZ)]));
        // An offset of 0.049 stays just inside the half width of 0.05, so the point still belongs
        // to the cell.
        Assert.Equal([new Cell(0, 0)], BoardGeometry.FreeCellsUnder(table, [centre + new Vector3(0.049f, 0, 0.049f)]));
    }

    [Fact]
    public void FreeCellsComeInScanOrderAndSkipOccupiedOnes()
    {
        var table = Trays.Parse("2,2=A-----");
        Vector3 a = BoardGeometry.CellCentre(new Cell(2, 2));
        Vector3 b = BoardGeometry.CellCentre(new Cell(2, 1));
        Vector3 c = BoardGeometry.CellCentre(new Cell(1, 3));
        Assert.Equal([new Cell(2, 1)], BoardGeometry.FreeCellsUnder(table, [a, b]));
        // Results follow the scan, x before y, not the order of the points: the cell under c comes
        // first although b was passed first.
        Assert.Equal([new Cell(1, 3), new Cell(2, 1)], BoardGeometry.FreeCellsUnder(table, [b, c]));
        Assert.Empty(BoardGeometry.FreeCellsUnder(table, [new Vector3(0.5f, 0, 0.5f)]));
    }
}
