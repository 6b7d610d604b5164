/*
 * Checks the geometry helpers with shapes small enough to work out by hand: a point in a
 * quadrilateral, overlap of rotated rectangles, vector projection and Bezier curves. The cases sit
 * mostly on limits, because the helpers treat them differently: a point on an edge is outside,
 * while rectangles that merely touch overlap.
 */
using System.Numerics;

namespace Vosk.Tests.Utils;

public sealed class GeometryUtilTests
{
    private static readonly Vector2 _a = new(0, 0);
    private static readonly Vector2 _b = new(10, 0);
    private static readonly Vector2 _c = new(10, 10);
    private static readonly Vector2 _d = new(0, 10);

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(0.01f, 9.99f, true)]
    [InlineData(5, 0, false)] // on an edge
    [InlineData(10, 5, false)] // on an edge
    [InlineData(0, 0, false)] // on a corner
    [InlineData(10, 10, false)] // on a corner
    [InlineData(11, 5, false)]
    [InlineData(-1, -1, false)]
    public void PointInQuadrilateralEitherWinding(float x, float y, bool inside)
    {
        var pos = new Vector2(x, y);

        Assert.Equal(inside, MathUtil.IsPosInRectRange(pos, _a, _b, _c, _d));
        // The same corners in reverse order turn the other way round, and the answer may not
        // depend on that.
        Assert.Equal(inside, MathUtil.IsPosInRectRange(pos, _d, _c, _b, _a));
    }

    /// <summary>
    /// The order a, c, b, d crosses itself and forms a bow tie. Even (2, 5), which lies within its
    /// left half, counts as outside.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(2, 5)]
    public void SelfIntersectingOrderContainsNothing(float x, float y) =>
        Assert.False(MathUtil.IsPosInRectRange(new Vector2(x, y), _a, _c, _b, _d));

    [Theory]
    [InlineData(2, 0, true)] // exactly touching
    [InlineData(2.001f, 0, false)]
    [InlineData(1.5f, 1.5f, true)]
    [InlineData(0, 0, true)]
    [InlineData(2, 2, true)] // corners touching
    [InlineData(0, 2.5f, false)]
    public void EqualAxisAlignedSquares(float dx, float dy, bool overlap)
    {
        // Half-extent vectors, so each square is 2 wide and the squares touch when their centres
        // are 1 + 1 = 2 apart.
        var half = new Vector2(1, 0);
        var halfY = new Vector2(0, 1);

        Assert.Equal(overlap, Collision2D.CollisionCheck(Vector2.Zero, new Vector2(dx, dy), half, halfY, half, halfY));
    }

    [Fact]
    public void RotatedSquareNearACornerIsSeparatedByItsOwnAxis()
    {
        // A diamond (square turned 45°) next to the corner of an axis-aligned square: the axis-aligned axes
        // see overlap, only the diamond's axes separate them.
        var r = MathF.Sqrt(0.5f);
        // On the x axis the centres are 2.2 apart and the reaches add up to 1 + 1.414, an overlap.
        // Along the diamond's axis (r, r) the distance is 3.11 against 1.414 + 1, a gap.
        var overlap = Collision2D.CollisionCheck(
            Vector2.Zero, new Vector2(2.2f, 2.2f), Vector2.UnitX, Vector2.UnitY, new Vector2(r, r), new Vector2(-r, r));

        Assert.False(overlap);
    }

    [Fact]
    public void ProjectionOntoZeroIsZero()
    {
        // A zero axis has no direction, so the result is zero instead of a division by its length.
        // The projection length carries no sign: (3, 4) on (0, -5) gives 4, not -4.
        Assert.Equal(Vector2.Zero, Collision2D.Projection(new Vector2(3, 4), Vector2.Zero));
        Assert.Equal(new Vector2(3, 0), Collision2D.Projection(new Vector2(3, 4), new Vector2(2, 0)));
        Assert.Equal(4, Collision2D.GetProjectionLength(new Vector2(3, 4), new Vector2(0, -5)), 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void BezierFormsAgreeWithTheGeneralForm(float t)
    {
        var p0 = new Vector3(0, 0, 0);
        var p1 = new Vector3(1, 2, 0);
        var p2 = new Vector3(3, 2, 1);
        var p3 = new Vector3(4, 0, 2);

        Assert.Equal(BezierUtil.Bezier(t, [p0, p1]), BezierUtil.Bezier(p0, p1, t));
        Assert.Equal(BezierUtil.Bezier(t, [p0, p1, p2]), BezierUtil.Bezier(p0, p1, p2, t));
        Assert.Equal(BezierUtil.Bezier(t, [p0, p1, p2, p3]), BezierUtil.Bezier(p0, p1, p2, p3, t));
        Assert.Equal(p0, BezierUtil.Bezier(t, [p0]));
    }

    [Fact]
    public void CubicBezierMidpoint()
    {
        // (p0 + 3 p1 + 3 p2 + p3) / 8 at t = 0.5
        var mid = BezierUtil.Bezier(new Vector3(0, 0, 0), new Vector3(0, 8, 0), new Vector3(8, 8, 0), new Vector3(8, 0, 0), 0.5f);

        // x is (3 * 8 + 8) / 8 = 4 and y is (3 * 8 + 3 * 8) / 8 = 6. An empty point list has no
        // curve and throws.
        Assert.Equal(new Vector3(4, 6, 0), mid);
        Assert.Throws<ArgumentException>(() => BezierUtil.Bezier(0.5f, []));
    }
}
