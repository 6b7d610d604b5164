/*
 * Runs whole merge chains through a fake host, on small boards written as text and on random 6 by
 * 4 boards. A test fills a table and a queue of cells, calls StartCakeMoveAndRemove, which can
 * change the table before it returns, and then usually RunToEnd to play the remaining steps.
 * Results are read from the table and from the host's records of moves, cleared kinds, saves and
 * checks. The random tests can't name an expected board, so they check rules that must hold on any
 * settled one.
 */
using static Trays;

public class MergeChainTests
{
    /// <summary>
    /// An inner cell, so it has four neighbours, taken in the order (1,1), (2,0), (3,1), (2,2). The
    /// expected moves below depend on that order.
    /// </summary>
    private static readonly Cell _p = new(2, 1);

    [Fact]
    public void OneNeighbourGivesItsSlicesAndTheChainGoesOnAfter54Steps()
    {
        var host = new FakeMergeHost(Parse("2,1=AA---- 1,1=AAAB--"), _p);
        host.Chain.StartCakeMoveAndRemove();
        Assert.True(host.Chain.isInCheckCake);
        // Checked before any step runs: the slices change trays in the table at once, and the 54
        // steps only delay the cell's leaving the queue. P receives because it has no other kind,
        // while (1,1) also holds a B.
        Assert.Equal("AAAAA-", Cell(host.Table, 2, 1));
        Assert.Equal("B-----", Cell(host.Table, 1, 1));
        host.RunToEnd();
        Assert.Equal([(0, new Cell(1, 1), _p, 0, 3)], host.Moves);
        Assert.Equal([54], host.DequeueSteps);
        Assert.Equal(1, host.ComboResets);
        Assert.Equal(1, host.Saves);
        Assert.Equal(1, host.EndGameChecks);
        Assert.False(host.Chain.isInCheckCake);
    }

    [Fact]
    public void ExactlySixWithAPureNeighbourCompletesTheDroppedTray()
    {
        var host = new FakeMergeHost(Parse("2,1=AAA--- 1,1=AAA--- 2,0=A-----"), _p);
        host.Chain.StartCakeMoveAndRemove();
        host.RunToEnd();
        Assert.Equal([0], host.ClearedKinds);
        Assert.Equal("", Cell(host.Table, 2, 1));
        Assert.Equal("", Cell(host.Table, 1, 1));
        // P and (1,1) make exactly six, 3 + 3, so (2,0) is left alone although it holds the same
        // kind.
        Assert.Equal("A-----", Cell(host.Table, 2, 0));
        Assert.Equal(0, host.ComboResets);
    }

    [Fact]
    public void WithoutSharedHoldersEachNeighbourIsExchangedInTurn()
    {
        var host = new FakeMergeHost(Parse("2,1=AB---- 1,1=BC---- 3,1=ACC---"), _p);
        host.Chain.StartCakeMoveAndRemove();
        Assert.Equal("ABB---", Cell(host.Table, 2, 1));
        host.RunToEnd();
        // Both exchanges are ties in other slices, and on a tie the checked cell receives: one B
        // against one C gives ABB---, then two B against two C gives AABB--. Each exchange takes
        // 54 steps, hence moves at 0 and 54 and the end at 108.
        Assert.Equal("AABB--", Cell(host.Table, 2, 1));
        Assert.Equal("C-----", Cell(host.Table, 1, 1));
        Assert.Equal("CC----", Cell(host.Table, 3, 1));
        Assert.Equal([0, 54], host.Moves.Select(m => m.step));
        Assert.Equal([108], host.DequeueSteps);
    }

    [Fact]
    public void AnExchangeOfAnotherKindThatMovesNothingEndsTheCell()
    {
        // P full; F (2,0) has as many other slices as P; the other shared kind B sits on a full tray, so the
        // exchange moves nothing. Checking P again would decide the same for ever: the cell ends instead and
        // the side cells follow, where (2,0) takes P's A.
        var host = new FakeMergeHost(Parse("2,1=AAAABB 1,1=ABDDDD 2,0=ADD---"), _p);
        host.Chain.StartCakeMoveAndRemove();
        host.RunToEnd();
        // Three of P's four A slices go, since ADD--- has three free slots. The move is still at
        // step 0, so the exchange that moved nothing cost no time.
        Assert.Equal([(0, _p, new Cell(2, 0), 0, 3)], host.Moves);
        Assert.Equal("A---BB", Cell(host.Table, 2, 1));
        Assert.Equal("AAAADD", Cell(host.Table, 2, 0));
        Assert.Equal([54], host.DequeueSteps);
    }

    [Fact]
    public void HeadsAreWorkedInOrderAndComboChainsEndPerHead()
    {
        // First head completes a cake; the second completes nothing.
        var host = new FakeMergeHost(Parse("2,1=AAA--- 1,1=AAA--- 5,3=B----- 5,2=C-----"), _p, new Cell(5, 3));
        host.Chain.StartCakeMoveAndRemove();
        host.RunToEnd();
        Assert.Equal([0], host.ClearedKinds);
        Assert.Equal(2, host.DequeueSteps.Count);
        // The reset comes from the second head alone, as the first completed a cake. Saves are
        // counted per head, but the loss check runs once for the whole queue.
        Assert.Equal(1, host.ComboResets);
        Assert.Equal(2, host.Saves);
        Assert.Equal(1, host.EndGameChecks);
    }

    [Fact]
    public void TutorialChainsDoNotSaveAndAStartDuringAChainIsIgnored()
    {
        var host = new FakeMergeHost(Parse("2,1=AA---- 1,1=AAAB--"), _p) { GuideMode = true };
        host.Chain.StartCakeMoveAndRemove();
        // No step has run since the first call, so isInCheckCake is still true and this call falls
        // inside the running chain.
        host.Chain.StartCakeMoveAndRemove();
        host.RunToEnd();
        Assert.Single(host.Moves);
        Assert.Equal(0, host.Saves);
    }

    [Fact]
    public void AnEmptyQueueOnlyRunsTheLossCheckAndACellWithoutTrayIsPassedOver()
    {
        var host = new FakeMergeHost(Parse("1,1=A-----"));
        host.Chain.StartCakeMoveAndRemove();
        // Checked without RunToEnd: with nothing to animate, the chain finishes inside the start
        // call.
        Assert.Equal(1, host.EndGameChecks);
        Assert.False(host.Chain.isInCheckCake);

        host = new FakeMergeHost(Parse("1,1=A-----"), _p);
        host.Chain.StartCakeMoveAndRemove();
        Assert.Empty(host.Queue);
        Assert.Equal(1, host.EndGameChecks);
    }

    [Fact]
    public void ThreeCakesInOneChain()
    {
        // P takes one A and completes; then side cells (1,1) and (2,0) each complete with their own neighbour.
        var host = new FakeMergeHost(Parse("2,1=AAAAA- 1,1=ABBBBB 1,0=B----- 2,0=CCC--- 3,0=CCC---"), _p);
        host.Chain.StartCakeMoveAndRemove();
        host.RunToEnd();
        // The cakes are 5 + 1 of A, 5 + 1 of B and 3 + 3 of C. Only P is queued; its neighbours
        // get their turn as side cells of the same chain.
        Assert.Equal(3, host.ClearedKinds.Count);
        Assert.Equal(0, host.ComboResets);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void RandomBoardsSettleWithUnbrokenArcs(int seed)
    {
        // The seed fixes all 200 boards, so a failure can be repeated. An added or moved random
        // call changes every board after it.
        var random = new Random(seed);
        for (int round = 0; round < 200; round++)
        {
            var table = EmptyTable();
            var queue = new List<Cell>();
            int kinds = 2 + random.Next(4);
            for (int x = 0; x < 6; x++)
            {
                for (int y = 0; y < 4; y++)
                {
                    if (random.Next(100) < 70)
                    {
                        table[x][y] = RandomArc(random, kinds);
                        if (random.Next(100) < 30)
                        {
                            queue.Add(new Cell(x, y));
                        }
                    }
                }
            }
            var host = new FakeMergeHost(table, [.. queue]);
            host.Chain.StartCakeMoveAndRemove();
            host.RunToEnd();
            Assert.Empty(host.Queue);
            Assert.False(host.Chain.isInCheckCake);
            // Cells without a tray are empty lists and must be filtered out, because IsUnbrokenArc
            // reads six slots.
            foreach (List<int> cell in table.SelectMany(c => c).Where(c => c.Count > 0))
            {
                Assert.True(IsUnbrokenArc(cell), S(cell));
                Assert.False(CakeRing.IsWholeCake(cell), S(cell));
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void RandomStoredBoardsHoldingWholeCakesAndFullTraysSettle(int seed)
    {
        // A repaired or resumed round may hold what play never leaves: whole cakes, full trays, queued cells of
        // either. Every chain must still end, with arcs unbroken and every slice accounted for.
        var random = new Random(seed);
        for (int round = 0; round < 200; round++)
        {
            var table = EmptyTable();
            var queue = new List<Cell>();
            int kinds = 2 + random.Next(4);
            for (int x = 0; x < 6; x++)
            {
                for (int y = 0; y < 4; y++)
                {
                    int roll = random.Next(100);
                    if (roll < 70)
                    {
                        // One roll decides both presence and filling: 0 to 14 a whole cake, 15 to
                        // 24 a full mixed tray, 25 to 69 an arc with a gap, and from 70 no tray.
                        table[x][y] = roll < 15 ? Enumerable.Repeat(random.Next(kinds), 6).ToList()
                            : roll < 25 ? FullTray(random, kinds)
                            : RandomArc(random, kinds);
                        if (random.Next(100) < 30)
                        {
                            queue.Add(new Cell(x, y));
                        }
                    }
                }
            }
            // Must be counted before the start call, which already changes the table.
            Dictionary<int, int> before = SliceCounts(table);
            var host = new FakeMergeHost(table, [.. queue]);
            host.Chain.StartCakeMoveAndRemove();
            host.RunToEnd();
            Assert.Empty(host.Queue);
            Assert.False(host.Chain.isInCheckCake);
            foreach (List<int> cell in table.SelectMany(c => c).Where(c => c.Count > 0))
            {
                Assert.True(IsUnbrokenArc(cell), S(cell));
            }
            Dictionary<int, int> after = SliceCounts(table);
            foreach (int kind in host.ClearedKinds)
            {
                // Each cleared cake took six slices off the board. With nine of a kind before and
                // one cake cleared, three remain, and 3 + 6 matches again. The default covers a
                // kind that is gone altogether.
                after[kind] = after.GetValueOrDefault(kind) + 6;
            }
            Assert.Equal(before.OrderBy(e => e.Key), after.Where(e => e.Value > 0).OrderBy(e => e.Key));
        }
    }

    private static List<int> FullTray(Random random, int kinds)
    {
        // Six slices of two or three kinds, each kind's slices side by side, from a random slot.
        var list = new List<int>(6);
        int parts = 2 + random.Next(2);
        var order = Enumerable.Range(0, kinds).OrderBy(_ => random.Next()).Take(parts).ToList();
        for (int i = 0; i < 6; i++)
        {
            // Divides by order.Count, not parts, since with two kinds in play Take(3) yields only
            // two. Two kinds give 0,0,0,1,1,1 and three give 0,0,1,1,2,2.
            list.Add(order[Math.Min(i * order.Count / 6, order.Count - 1)]);
        }
        int turn = random.Next(6);
        // Turning may split a kind between the list's ends, as in ABBCCA, but around the ring it
        // stays one run.
        return [.. list.Skip(turn), .. list.Take(turn)];
    }

    private static Dictionary<int, int> SliceCounts(List<List<List<int>>> table) =>
        table.SelectMany(c => c).SelectMany(c => c).Where(id => id >= 0).GroupBy(id => id).ToDictionary(g => g.Key, g => g.Count());

    private static List<int> RandomArc(Random random, int kinds)
    {
        // 1 to 5 slices from a random slot, each kind's slices side by side.
        var list = Enumerable.Repeat(-1, 6).ToList();
        // The upper bound is exclusive, so at least one slot stays empty and a whole cake can't
        // arise here.
        int n = random.Next(1, 6);
        int slot = random.Next(6);
        var unused = Enumerable.Range(0, kinds).OrderBy(_ => random.Next()).ToList();
        int kind = unused[0];
        unused.RemoveAt(0);
        for (int i = 0; i < n; i++)
        {
            if (i > 0 && unused.Count > 0 && random.Next(100) < 40)
            {
                kind = unused[0];
                // A used kind is removed so that it can't come back later and form a second run.
                // Once none are left, the last kind fills the rest.
                unused.RemoveAt(0);
            }
            list[slot] = kind;
            slot = (slot + 1) % 6;
        }
        return list;
    }

    private static bool IsUnbrokenArc(List<int> ids)
    {
        // At most one run of empties and each kind in one run, around the ring.
        int emptyRuns = 0;
        var seen = new HashSet<int>();
        for (int i = 0; i < 6; i++)
        {
            // Slot 0 is compared with slot 5, which closes the ring, and only the start of a run
            // is counted. A---BB passes, while A-A--- fails at its second A and A-B--- has two
            // empty runs. Six equal slots have no start and pass.
            int prev = ids[(i + 5) % 6];
            if (ids[i] == prev)
            {
                continue;
            }
            if (ids[i] == -1)
            {
                emptyRuns++;
            }
            else if (!seen.Add(ids[i]))
            {
                return false;
            }
        }
        return emptyRuns <= 1;
    }
}
