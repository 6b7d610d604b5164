/*
 * Checks how a tray's six slots are read as a ring, where slot 5 is followed by slot 0 and a run
 * of one kind may wrap.
 */
using static Trays;

public class CakeRingTests
{
    /// <summary>
    /// After a gap the start is the first filled slot. A full mixed ring starts at the first change
    /// of kind, so ABCDEF gives 1, and AABBBA gives 2 because its A run wraps.
    /// </summary>
    [Theory]
    [InlineData("AABBBA", 2)]
    [InlineData("B---AA", 4)]
    [InlineData("AAAAAA", 0)]
    [InlineData("------", -1)]
    [InlineData("--AB--", 2)]
    [InlineData("AB---C", 5)]
    [InlineData("ABCDEF", 1)]
    public void StartSlot(string tray, int expected)
    {
        Assert.Equal(expected, CakeRing.GetStartIndex(T(tray)));
    }

    [Theory]
    [InlineData("AABBBA", "B3A3")]
    [InlineData("B---AA", "A2B1")]
    [InlineData("AB---C", "C1A1B1")]
    [InlineData("------", "")]
    public void KindSummaryFollowsTheRingFromTheStartSlot(string tray, string expected)
    {
        var (_, kinds) = CakeRing.ListToTypeList(T(tray));
        Assert.Equal(expected, string.Concat(kinds.Select(k => $"{(char)('A' + k.kind)}{k.count}")));
    }

    /// <summary>
    /// For a wrapped run the last slot has the lower index: AB--AA has its A from 4 round to 0. An
    /// absent kind gives -1 for both.
    /// </summary>
    [Theory]
    [InlineData("AB--AA", 'A', 4, 0)]
    [InlineData("AABC--", 'A', 0, 1)]
    [InlineData("AABC--", '-', 4, 5)]
    [InlineData("-ABC--", '-', 4, 0)]
    [InlineData("DD---D", 'D', 5, 1)]
    [InlineData("ABC---", 'E', -1, -1)]
    public void FirstAndLastSlotOfARun(string tray, char kind, int first, int last)
    {
        int id = kind == '-' ? -1 : kind - 'A';
        Assert.Equal(first, CakeRing.GetFirstCakeIndex(id, T(tray)));
        Assert.Equal(last, CakeRing.GetLastCakeIndex(id, T(tray)));
    }
}
