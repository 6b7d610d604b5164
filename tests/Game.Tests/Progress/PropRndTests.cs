/*
 * Checks which prizes PropRnd offers for a given save and how it picks one by weight. Each test
 * opens a SaveFixture, because the level, big hammer count and cake counts are read from the live
 * record that the fixture installs. The draw is then tested with fixed numbers, with a seeded
 * shared generator, and for the kind of cake a cake prize pays out.
 */
using Engine;

public class PropRndTests
{
    /// <summary>A generator whose integer draws are fixed, to walk the weight table at chosen points.</summary>
    private sealed class FixedDraw(int value) : Random
    {
        public override int Next(int minValue, int maxValue)
        {
            // Guards the test data: the chosen draw must be one the real generator could give,
            // with maxValue itself excluded.
            Assert.InRange(value, minValue, maxValue - 1);
            return value;
        }
    }

    /// <summary>
    /// Writes into AllGlobal.storage, so a SaveFixture has to be open before it is called.
    /// </summary>
    private static void FillSpecialCakes(int count)
    {
        foreach (var id in AllGlobal.specialCakeName.Keys)
        {
            AllGlobal.storage._specialCakeDic[id] = count;
        }
    }

    /// <summary>
    /// Levels 2, 3 and 4 each add one prize of weight 2, taking the total from 94 to 100. Nine big
    /// hammers remove prize 6 (weight 1), and six of each cake removes prize 8 (weight 2), so level
    /// 4 with both gives 100 - 1 - 2 = 97.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 94, new[] { 1, 2, 6, 7, 8 })]
    [InlineData(2, 0, 0, 96, new[] { 1, 2, 3, 6, 7, 8 })]
    [InlineData(3, 0, 0, 98, new[] { 1, 2, 3, 4, 6, 7, 8 })]
    [InlineData(4, 0, 5, 100, new[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(4, 9, 6, 97, new[] { 1, 2, 3, 4, 5, 7 })]
    [InlineData(4, 8, 6, 98, new[] { 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(1, 9, 6, 91, new[] { 1, 2, 7 })]
    public void PrizesLeftOutByLevelBigHammersAndFullCakes(int level, int bigHammers, int cakeCount, int total, int[] ids)
    {
        using var save = new SaveFixture();
        save.Record.level = level;
        save.Record.bigHammerCount = bigHammers;
        FillSpecialCakes(cakeCount);

        var prizes = new PropRnd().GetDrawablePrizes();
        Assert.Equal(ids, prizes.Select(p => p.id));
        Assert.Equal(total, prizes.Sum(p => p.weight));
    }

    [Fact]
    public void CakesStayInTheDrawWhileAnyKindIsBelowSix()
    {
        using var save = new SaveFixture();
        save.Record.level = 5;
        FillSpecialCakes(6);
        // A kind with no entry counts as below six, so a single missing key keeps the cake prize
        // in.
        save.Record._specialCakeDic.Remove(108);
        Assert.Contains(new PropRnd().GetDrawablePrizes(), p => p.name == "cake");
    }

    /// <summary>
    /// The draw picks the first prize whose running total exceeds it. At level 5 prizes 1 and 2
    /// weigh 45 each, so 44 gives 1, 45 gives 2 and 90 gives 3. At level 1 prizes 3 to 5 are
    /// absent, so 90 already falls on prize 6.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1)]
    [InlineData(5, 44, 1)]
    [InlineData(5, 45, 2)]
    [InlineData(5, 89, 2)]
    [InlineData(5, 90, 3)]
    [InlineData(5, 95, 5)]
    [InlineData(5, 96, 6)]
    [InlineData(5, 97, 7)]
    [InlineData(5, 98, 8)]
    [InlineData(5, 99, 8)]
    [InlineData(1, 90, 6)]
    [InlineData(1, 91, 7)]
    [InlineData(1, 93, 8)]
    public void TheDrawWalksTheRunningWeights(int level, int r, int expectedId)
    {
        using var save = new SaveFixture();
        save.Record.level = level;
        Assert.Equal(expectedId, new PropRnd().getPropByRnd(new FixedDraw(r)).id);
    }

    [Fact]
    public void SeededDrawsOnlyGiveWhatThePlayerCanHoldAndReplay()
    {
        using var save = new SaveFixture();
        save.Record.level = 6;
        save.Record.bigHammerCount = 9;
        FillSpecialCakes(6);

        Randomness.Seed(2026);
        var first = Enumerable.Range(0, 3000).Select(_ => new PropRnd().getPropByRnd()).ToList();
        // The same seed has to replay the same 3,000 prizes, so the parameterless draw must take
        // its numbers from Randomness.
        Randomness.Seed(2026);
        var second = Enumerable.Range(0, 3000).Select(_ => new PropRnd().getPropByRnd()).ToList();

        Assert.Equal(first, second);
        // Prizes 6 and 8 are missing because this player already has nine big hammers and six of
        // each cake.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 7 }, first.Select(p => p.id).Distinct().Order());
        var gold = first.Count(p => p.name == "gold");
        Assert.InRange(gold, 2700, 2950);
        Assert.All(first, p => Assert.NotEqual(0f, p.weight));
    }

    [Fact]
    public void ACakePrizeOnlyPaysKindsBelowSix()
    {
        using var save = new SaveFixture();
        FillSpecialCakes(6);
        save.Record._specialCakeDic[102] = 3;
        save.Record._specialCakeDic.Remove(107);
        var random = new Random(11);

        // Two hundred picks gathered in a set show that both open kinds come up and no full one
        // does.
        var picked = Enumerable.Range(0, 200).Select(_ => PropRnd.PickSpecialCake(random)).ToHashSet();
        Assert.Equal(new int?[] { 102, 107 }, picked.Order());
        // Picking gives a missing kind an entry of zero but does not add the cake itself; the
        // count is still 0 after all the picks.
        Assert.Equal(0, save.Record._specialCakeDic[107]);

        save.Record._specialCakeDic[102] = 6;
        save.Record._specialCakeDic[107] = 6;
        // With each kind full there is nothing to pay, and the result is null.
        Assert.Null(PropRnd.PickSpecialCake(random));
    }
}
