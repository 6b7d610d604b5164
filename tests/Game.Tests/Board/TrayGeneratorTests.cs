/*
 * Checks the dealing of new trays, from the kinds available at a score, through the slices of a
 * single tray, to a batch of three waiting slots. Randomness enters through a dice object, so
 * tests either seed it and examine many results or script each draw to fix one exact tray.
 */
using static Trays;

public class TrayGeneratorTests
{
    [Theory]
    [InlineData(0, "0 1 2 3")]
    [InlineData(249, "0 1 2 3")]
    [InlineData(250, "0 1 2 3 4")]
    [InlineData(499, "0 1 2 3 4")]
    [InlineData(500, "0 1 2 3 4 5")]
    public void PoolGrowsWithTheScore(int score, string pool)
    {
        Assert.Equal(pool, string.Join(' ', TrayGenerator.Pool([0, 1, 2, 3, 4, 5], score)));
        // A list shorter than the score's limit is returned whole.
        Assert.Equal([7, 9], TrayGenerator.Pool([7, 9], score));
    }

    [Theory]
    [InlineData(1, 2, 0)]
    [InlineData(7, 6, 100)]
    [InlineData(11, 6, 300)]
    [InlineData(13, 6, 600)]
    public void GeneratedTraysAreContiguousArcsOfAtMostThreeKindsFromThePool(int seed, int kinds, int score)
    {
        var dice = TrayDice.From(new Random(seed));
        // Kinds start at 10 so that a position in the list cannot pass for a kind id.
        var inPlay = Enumerable.Range(10, kinds).ToList();
        var pool = TrayGenerator.Pool(inPlay, score);
        var seenKinds = new HashSet<int>();
        var seenCounts = new HashSet<int>();
        for (int i = 0; i < 500; i++)
        {
            List<int> tray = TrayGenerator.GetRandomCakeList(inPlay, score, dice);
            Assert.Equal(6, tray.Count);
            int total = CakeRing.Total(tray);
            // At least one slot stays empty and at least one is filled, which the run count below
            // relies on.
            Assert.InRange(total, 1, 5);
            seenCounts.Add(total);
            var kindsHere = tray.Where(id => id != -1).Distinct().ToList();
            Assert.True(kindsHere.Count <= 3);
            Assert.All(kindsHere, k => Assert.Contains(k, pool));
            seenKinds.UnionWith(kindsHere);
            // One run of slices, and each kind's slices side by side.
            int runs = Enumerable.Range(0, 6).Count(s => tray[s] != tray[(s + 5) % 6]);
            Assert.True(runs == kindsHere.Count + 1, S(tray.Select(id => id == -1 ? -1 : id - 10).ToList()));
        }
        // The 500 trays together must show each kind in the pool and each slice count from 1 to 5.
        Assert.Equal(pool.Count, seenKinds.Count);
        Assert.Equal(5, seenCounts.Count);
    }

    [Fact]
    public void KindsAreWrittenInDrawOrderFromTheStartSlot()
    {
        // n = 5; draws take kinds 0 then 1 (of pool [0, 1]); slices A, A, A, B, B; start slot 4.
        var draws = new Queue<int>([5, 0, 0, 0, 0, 0, 1, 1, 4]);
        // The scripted dice ignore the requested range. An extra draw would throw on the empty
        // queue, and a missing one fails the final check.
        var dice = new TrayDice((min, max) => draws.Dequeue(), () => 0.0);
        Assert.Equal("ABB-AA", S(TrayGenerator.GetRandomCakeList([0, 1], 0, dice)));
        Assert.Empty(draws);
    }

    [Fact]
    public void BatchesHoldAtMostOneDoubleAndNoneInTheTutorial()
    {
        var dice = TrayDice.From(new Random(5));
        int doubles = 0;
        var types = new HashSet<int>();
        for (int batch = 0; batch < 2000; batch++)
        {
            var slots = new Dictionary<int, List<int>>();
            Assert.True(TrayGenerator.InitWaitCakeStore(slots, false, () => T("A-----"), dice));
            Assert.Equal([0, 1, 2], slots.Keys.Order());
            // A single tray has 6 entries; a double has 13, with its type at index 6 between the
            // two halves.
            var doublesHere = slots.Values.Where(l => l.Count == 13).ToList();
            Assert.True(doublesHere.Count <= 1);
            Assert.All(slots.Values, l => Assert.True(l.Count is 6 or 13));
            doubles += doublesHere.Count;
            types.UnionWith(doublesHere.Select(l => l[6]));

            var guided = new Dictionary<int, List<int>>();
            TrayGenerator.InitWaitCakeStore(guided, true, () => T("A-----"), dice);
            Assert.All(guided.Values, l => Assert.Equal(6, l.Count));
        }
        // About 1 - 0.95^3 = 14 percent of batches.
        Assert.InRange(doubles, 200, 380);
        Assert.Equal([1, 2], types.Order());
    }

    [Fact]
    public void SlotsAreDealtOnlyWhenAllAreEmpty()
    {
        // One occupied slot is enough to refuse the deal, and the two empty slots must stay
        // absent.
        var slots = new Dictionary<int, List<int>> { [2] = T("A-----") };
        Assert.False(TrayGenerator.InitWaitCakeStore(slots, false, () => T("B-----"), TrayDice.From(new Random(1))));
        Assert.Single(slots);
    }
}
