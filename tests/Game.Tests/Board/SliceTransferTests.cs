/*
 * Checks how slices of one kind move between two six-slot rings, using letter notation for the
 * trays. Moves change both lists in place and return the number moved, and a second overload
 * carries a parallel list of objects along with the ids.
 */
using static Trays;

public class SliceTransferTests
{
    [Theory]
    [InlineData("AABC--", "------", 'A', 1, "ABC---", "A-----")]
    [InlineData("C-----", "DD---D", 'C', 1, "------", "DDC--D")]
    [InlineData("D-----", "CDDE--", 'D', 1, "------", "CDDDE-")]
    [InlineData("AAABB-", "A-----", 'A', 3, "BB----", "AAAA--")]
    // The source closes up towards its start slot (4), not towards slot 0.
    [InlineData("BC--AA", "------", 'A', 2, "----BC", "AA----")]
    [InlineData("ABC---", "C-----", 'C', 1, "AB----", "CC----")]
    public void MovesKeepKindsSideBySide(string from, string to, char kind, int count, string fromAfter, string toAfter)
    {
        List<int> f = T(from);
        List<int> t = T(to);
        int moved = SliceTransfer.Move(f, t, kind - 'A', count);
        Assert.Equal(count, moved);
        Assert.Equal(fromAfter, S(f));
        Assert.Equal(toAfter, S(t));
    }

    [Fact]
    public void ObjectsTravelWithTheirIds()
    {
        List<int> f = T("AAB---");
        List<int> t = T("CDDE--");
        var fo = new List<string?> { "a1", "a2", "b", null, null, null };
        var to = new List<string?> { "c", "d1", "d2", "e", null, null };
        var order = new List<(string?, int)>();
        // Here t is the source and f the target. The callback receives each moved object with its
        // place in the move, counted from 1.
        SliceTransfer.Move(t, to, f, fo, 'D' - 'A', 2, (o, k) => order.Add((o, k)));
        Assert.Equal("AABDD-", S(f));
        Assert.Equal(new string?[] { "a1", "a2", "b", "d1", "d2", null }, fo);
        Assert.Equal("CE----", S(t));
        Assert.Equal(new string?[] { "c", "e", null, null, null, null }, to);
        Assert.Equal([("d1", 1), ("d2", 2)], order);
    }

    [Fact]
    public void StopsWhenTheTargetIsFull()
    {
        List<int> f = T("AA----");
        List<int> t = T("ABBBBB");
        // A matching A in the target does not help: with no free slot nothing moves, and the
        // source must stay whole.
        Assert.Equal(0, SliceTransfer.Move(f, t, 0, 2));
        Assert.Equal("AA----", S(f));
    }
}
