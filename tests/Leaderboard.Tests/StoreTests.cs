/*
 * Checks a store against plain recomputation. One test applies the same random inserts, updates
 * and deletes to the store and to a dictionary, then compares neighbour windows and sorted
 * listings with the order and ranks counted from the dictionary. The other reads SQLite's query
 * plans for the neighbour lookup. Both take an empty store from TestService.OpenStoreAsync and run
 * the cleanup it returns, even when an assertion fails.
 */
using Leaderboard.Storage;

namespace Leaderboard.Tests;

/// <summary>The storage's rank counters and ordering against a brute-force model, and its query plans.</summary>
public sealed class StoreTests
{
    public static IEnumerable<object[]> Loads => [["incremental"], ["bulk"]];

    [Theory]
    [BackendData(Backends.c_sqlite, nameof(Loads))]
    [BackendData(Backends.c_postgres, nameof(Loads))]
    public async Task RanksAndWindowsMatchABruteForceModelAfterManyChanges(string backend, string load)
    {
        var (store, cleanup) = await TestService.OpenStoreAsync(backend);
        try
        {
            // The fixed seed makes a failure repeatable, and both backends and both loads meet the
            // same data.
            var random = new Random(11);
            var model = new Dictionary<long, int>();
            // ToList fixes the scores here; left lazy, each enumeration would draw new ones and
            // the model would no longer match the store.
            var rows = Enumerable.Range(1, 150).Select(i => new BoardRow(i, "n" + i, "https://x/a.png", Score(random))).ToList();
            if (load == "bulk")
            {
                await store.BulkLoadAsync(rows, null, CancellationToken.None);
            }
            else
            {
                foreach (var row in rows)
                {
                    Assert.True(await store.InsertBoardRowAsync(row, CancellationToken.None));
                }
            }
            rows.ForEach(r => model[r.UserId] = r.Score);
            for (int i = 0; i < 120; i++)
            {
                long id = random.Next(1, 151);
                // An id deleted earlier uses up its turn without a change. At most 20 of the 120
                // turns delete, so at least 130 rows remain for the checks below.
                if (!model.ContainsKey(id))
                {
                    continue;
                }
                if (i % 6 == 0)
                {
                    Assert.True(await store.DeleteBoardRowAsync(id, CancellationToken.None));
                    model.Remove(id);
                }
                else
                {
                    int score = Score(random);
                    Assert.True(await store.UpdateBoardRowAsync(id, new BoardChanges(null, null, score), CancellationToken.None));
                    model[id] = score;
                }
            }

            // Equal scores go by ascending id here, and by descending id in the reversed list
            // further down.
            var descending = model.OrderByDescending(p => p.Value).ThenBy(p => p.Key).Select(p => p.Key).ToList();
            for (int i = 0; i < descending.Count; i++)
            {
                long id = descending[i];
                var window = await store.NeighboursAsync(id, 2, 3, descending: true, CancellationToken.None);
                // The window is cut at the board's ends: i = 1 skips 0 and takes 1 + 1 + 3 = 5
                // rows, i = 0 takes 4.
                var expected = descending.Skip(Math.Max(0, i - 2)).Take(Math.Min(i, 2) + 1 + 3).ToList();
                Assert.Equal(expected, window!.Select(r => r.Row.UserId));
                // A rank is one more than the number of strictly higher scores on the whole board,
                // so ties share it: 50, 40, 40, 30 rank 1, 2, 2, 4.
                Assert.Equal(expected.Select(e => 1L + model.Values.Count(v => v > model[e])), window!.Select(r => r.Rank));
                var own = await store.NeighboursAsync(id, 0, 0, descending: false, CancellationToken.None);
                Assert.Equal(1L + model.Values.Count(v => v < model[id]), Assert.Single(own!).Rank);
            }
            // Called as a static method because Reverse on a List turns it round in place and
            // returns nothing.
            var ascending = Enumerable.Reverse(descending).ToList();
            for (int i = 0; i < ascending.Count; i++)
            {
                var window = await store.NeighboursAsync(ascending[i], 3, 2, descending: false, CancellationToken.None);
                var expected = ascending.Skip(Math.Max(0, i - 3)).Take(Math.Min(i, 3) + 1 + 2).ToList();
                Assert.Equal(expected, window!.Select(r => r.Row.UserId));
                Assert.Equal(expected.Select(e => 1L + model.Values.Count(v => v < model[e])), window!.Select(r => r.Rank));
            }
            foreach (bool down in (bool[])[true, false])
            {
                var first = await store.SortedBoardRowsAsync(down, 60, CancellationToken.None);
                Assert.Equal((down ? descending : ascending).Take(60), first.Select(r => r.Row.UserId));
                Assert.Equal(first.Select(r => 1L + model.Values.Count(v => down ? v > r.Row.Score : v < r.Row.Score)), first.Select(r => r.Rank));
            }
        }
        finally
        {
            await cleanup();
        }
    }

    [Fact]
    public async Task SqliteAnswersNeighboursFromIndexesWithoutScanningTables()
    {
        var (store, cleanup) = await TestService.OpenStoreAsync(Backends.c_sqlite);
        try
        {
            var plans = await store.ExplainNeighboursAsync(CancellationToken.None);

            Assert.Equal(2, plans.Count);
            Assert.All(plans, plan =>
            {
                // SQLite writes SEARCH for a lookup by index or key, SCAN for a walk through all
                // rows, and TEMP B-TREE when it must sort or group rows itself.
                Assert.Contains("SEARCH", plan);
                Assert.DoesNotContain("SCAN zim_lot", plan);
                Assert.DoesNotContain("TEMP B-TREE", plan);
            });
        }
        finally
        {
            await cleanup();
        }
    }

    /// <summary>Mostly a few clustered values (ties), sometimes anywhere in the 32-bit range, sometimes its ends.</summary>
    private static int Score(Random random) => random.Next(10) switch
    {
        < 6 => random.Next(0, 8),
        < 8 => random.Next(int.MinValue, int.MaxValue),
        8 => int.MaxValue,
        _ => random.Next(-300, 300) * 256,
    };
}
