using System.Net;
using System.Text.Json;

namespace Leaderboard.Tests;

/// <summary>Ranks, ties and neighbour windows of "getRowAndNeighbors".</summary>
public sealed class RankingTests
{
    // Players joined in this order (ids ascending); descending order is
    // 50:p1, 40:p2, 40:p4, 40:p6, 30:p0, 20:p5, 10:p3, 10:p7 with ranks 1, 2, 2, 2, 5, 6, 7, 7.
    private static readonly int[] _scores = [30, 50, 40, 10, 40, 20, 40, 10];

    public static IEnumerable<object[]> Windows =>
    [
        // player, up, down, descending, expected players in reply order, expected ranks
        [4, 5, 5, true, "1 2 4 6 0 5 3 7", "1 2 2 2 5 6 7 7"],
        [4, 1, 1, true, "2 4 6", "2 2 2"],
        [1, 5, 1, true, "1 2", "1 2"],
        [1, 0, 0, true, "1", "1"],
        [7, 1, 5, true, "3 7", "7 7"],
        [3, 5, 5, true, "2 4 6 0 5 3 7", "2 2 2 5 6 7 7"],
        [0, 2, 2, true, "4 6 0 5 3", "2 2 5 6 7"],
        // Ties cut by the window's edge: their rows outside it still count.
        [6, 0, 1, true, "6 0", "2 5"],
        [4, 0, 0, true, "4", "2"],
        [5, 1, 1, true, "0 5 3", "5 6 7"],
        // Ascending is the exact reverse; ranks count from the lowest score.
        [4, 1, 1, false, "6 4 2", "5 5 5"],
        [7, 0, 2, false, "7 3 5", "1 1 3"],
        [1, 2, 3, false, "4 2 1", "5 5 8"],
        [5, 1, 0, false, "3 5", "1 3"],
        [0, 1, 1, false, "5 0 6", "3 4 5"],
        [3, 0, 1, false, "3 5", "1 3"],
    ];

    [Theory]
    [BackendData(Backends.c_sqlite, nameof(Windows))]
    [BackendData(Backends.c_postgres, nameof(Windows))]
    public async Task NeighbourWindowsFollowScoreThenJoinOrder(string backend, int player, int up, int down, bool descending, string players, string ranks)
    {
        await using var service = await TestService.StartAsync(backend);
        var joined = new List<Player>();
        foreach (int score in _scores)
        {
            joined.Add(await service.JoinAsync(score));
        }

        var reply = await service.NeighboursAsync(joined[player].Id, up, down, descending);

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        var rows = JsonDocument.Parse(reply.Body).RootElement.EnumerateArray().ToList();
        Assert.Equal(players.Split(' ').Select(i => joined[int.Parse(i)].Id), rows.Select(r => r.GetProperty("openid").GetString()));
        Assert.Equal(ranks.Split(' ').Select(int.Parse), rows.Select(r => r.GetProperty("rank").GetInt32()));
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task ScoreChangesMoveRanksBothWays(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        var low = await service.JoinAsync(10);
        var mid = await service.JoinAsync(20);
        var high = await service.JoinAsync(30);

        // The round's running score can be below the best one: the row moves down, then back up.
        await SetScoreAsync(service, high, 5);
        Assert.Equal([(mid.Id, 1), (low.Id, 2), (high.Id, 3)], await WindowAsync(service, low));
        await SetScoreAsync(service, high, 20);
        Assert.Equal([(mid.Id, 1), (high.Id, 1), (low.Id, 3)], await WindowAsync(service, high));
        await SetScoreAsync(service, low, int.MaxValue);
        await SetScoreAsync(service, mid, int.MinValue);
        Assert.Equal([(low.Id, 1), (high.Id, 2), (mid.Id, 3)], await WindowAsync(service, high));
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task ConcurrentScoreUpdatesKeepRanksExact(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        var players = new List<Player>();
        for (int i = 0; i < 16; i++)
        {
            players.Add(await service.JoinAsync(0));
        }
        var random = new Random(5);
        var scores = new int[players.Count];
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < scores.Length; i++)
            {
                scores[i] = random.Next(0, 6) * 100;
            }
            await Task.WhenAll(players.Select((p, i) => SetScoreAsync(service, p, scores[i])));
        }

        for (int i = 0; i < players.Count; i++)
        {
            var own = (await WindowAsync(service, players[i], 0)).Single();
            Assert.Equal(1 + scores.Count(s => s > scores[i]), own.Item2);
        }
    }

    private static async Task SetScoreAsync(TestService service, Player player, int score)
    {
        var reply = await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", player.Id),
            ("updateKey", "score"), ("updateValue", score.ToString()), ("secret", player.Secret));
        Assert.Equal(HttpStatusCode.OK, reply.Status);
    }

    private static async Task<List<(string, int)>> WindowAsync(TestService service, Player around, int size = 5)
    {
        var reply = await service.NeighboursAsync(around.Id, size, size);
        return [.. JsonDocument.Parse(reply.Body).RootElement.EnumerateArray()
            .Select(r => (r.GetProperty("openid").GetString()!, r.GetProperty("rank").GetInt32()))];
    }
}
