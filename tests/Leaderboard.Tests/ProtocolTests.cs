/*
 * Drives the protocol over HTTP as a client would, with a fresh service for each test and mostly
 * on both databases. A player first registers for an id and secret and then gets a board row,
 * either step by step or through JoinAsync, which does both and sets a score. Reads go without a
 * secret, while changes to a row send the owner's. Board replies are mostly parsed by Rows, so the
 * tests compare ids, scores and ranks instead of raw JSON.
 */
using System.Net;
using System.Text.Json;

namespace Leaderboard.Tests;

/// <summary>Each method of the table protocol, as the game and other clients call it.</summary>
public sealed class ProtocolTests
{
    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task GetNewIdHandsOutFreshIdsEachWithItsOwnSecret(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        var first = await service.PostAsync("getNewId", ("tableName", "cake_userId"));
        var second = await service.PostAsync("getNewId", ("tableName", "cake_userId"));

        Assert.Equal(HttpStatusCode.OK, first.Status);
        // The whole body has to be a positive number without leading zeros, so the secret cannot
        // be part of it and reaches the client separately.
        Assert.Matches("^[1-9][0-9]*$", first.Body);
        Assert.Matches("^[1-9][0-9]*$", second.Body);
        Assert.True(long.Parse(second.Body) > long.Parse(first.Body));
        Assert.NotNull(first.Secret);
        Assert.True(first.Secret!.Length >= 32);
        Assert.NotEqual(first.Secret, second.Secret);
        Assert.Equal("true", (await service.PostAsync("check", ("tableName", "cake_userId"), ("searchKey", "id"), ("searchValue", first.Body))).Body);
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task GameStartUpRegistersChecksInsertsUpdatesAndReads(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        var player = await service.RegisterAsync();
        (string, string)[] check = [("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", player.Id)];

        // Registering creates an id but no board row, so the check is false until the insert. The
        // insert takes its values by position: id, name, avatar, score.
        Assert.Equal("false", (await service.PostAsync("check", check)).Body);
        var insert = await service.PostAsync("insert", ("tableName", "zimLot"), ("values", $"{player.Id},用户{player.Id},{TestService.c_avatar},0"), ("secret", player.Secret));
        Assert.Equal((HttpStatusCode.OK, "true"), (insert.Status, insert.Body));
        Assert.Equal("true", (await service.PostAsync("check", check)).Body);

        var update = await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", player.Id),
            ("updateKey", "score"), ("updateValue", "1234"), ("secret", player.Secret));
        Assert.Equal((HttpStatusCode.OK, "true"), (update.Status, update.Body));

        // The same request the game's rank lookup sends without upNum/downNum.
        var own = await service.PostAsync("getRowAndNeighbors", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", player.Id),
            ("sortKey", "score"), ("isOrderDesc", "True"));
        Assert.Equal(HttpStatusCode.OK, own.Status);
        var row = Assert.Single(JsonDocument.Parse(own.Body).RootElement.EnumerateArray());
        // The id goes out as a JSON string although it is a number in the database. A client that
        // reads it as text would break if this changed.
        Assert.Equal(JsonValueKind.String, row.GetProperty("openid").ValueKind);
        Assert.Equal(player.Id, row.GetProperty("openid").GetString());
        Assert.Equal("用户" + player.Id, row.GetProperty("nickName").GetString());
        Assert.Equal(TestService.c_avatar, row.GetProperty("avatarUrl").GetString());
        Assert.Equal(1234, row.GetProperty("score").GetInt32());
        Assert.Equal(1, row.GetProperty("rank").GetInt32());
        // Compares the names as a sequence, so a reordered, missing or extra property fails the
        // test.
        Assert.Equal(["openid", "nickName", "avatarUrl", "score", "rank"], row.EnumerateObject().Select(p => p.Name));
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task UpdateExAndDeleteChangeOnlyTheOwnRow(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        var me = await service.JoinAsync(10);
        var other = await service.JoinAsync(20);

        // Keys and values are paired by position, and the keys are deliberately not in column
        // order here: a service that assumed column order would put 99 into the avatar. The new
        // score of 99 passes the other player's 20, hence rank 1 below.
        var updateEx = await service.PostAsync("updateEx", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", me.Id),
            ("updateKeys", "nickName,score,avatarUrl"), ("updateValues", "小明,99,https://cdn.example/a.png"), ("secret", me.Secret));
        Assert.Equal(HttpStatusCode.OK, updateEx.Status);
        var rows = Rows((await service.PostAsync("getData", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", me.Id))).Body);
        Assert.Equal(("小明", 99, "https://cdn.example/a.png", 1), (rows[0].Nick, rows[0].Score, rows[0].Avatar, rows[0].Rank));

        var delete = await service.PostAsync("delete", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", me.Id), ("secret", me.Secret));
        Assert.Equal(HttpStatusCode.OK, delete.Status);
        Assert.Equal("false", (await service.PostAsync("check", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", me.Id))).Body);
        Assert.Equal("1", (await service.PostAsync("count", ("tableName", "zimLot"))).Body);
        // The other player stood second, behind 99. Rank 1 now shows that the delete also took the
        // removed score out of the ranking, not just the row out of the table.
        Assert.Equal(1, Rows((await service.NeighboursAsync(other.Id, 0, 0)).Body)[0].Rank);
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task CountsSearchesAndSortedLists(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        var a = await service.JoinAsync(5);
        var b = await service.JoinAsync(7);
        var c = await service.JoinAsync(5);
        // Registers without joining, so there are four ids but only three board rows, and the two
        // counts below must differ.
        await service.RegisterAsync();

        Assert.Equal("3", (await service.PostAsync("count", ("tableName", "zimLot"))).Body);
        Assert.Equal("4", (await service.PostAsync("count", ("tableName", "cake_userId"))).Body);
        Assert.Equal("2", (await service.PostAsync("countKV", ("tableName", "zimLot"), ("searchKey", "score"), ("searchValue", "5"))).Body);
        // All the conditions have to hold together. Player c has score 5, so 5 with c's id finds
        // one row, and 7 with the same id finds none even though another player has a 7.
        Assert.Equal("1", (await service.PostAsync("countKVEx", ("tableName", "zimLot"), ("searchKeys", "score,openid"), ("searchValues", $"5,{c.Id}"))).Body);
        Assert.Equal("0", (await service.PostAsync("countKVEx", ("tableName", "zimLot"), ("searchKeys", "score,openid"), ("searchValues", $"7,{c.Id}"))).Body);
        Assert.Equal("true", (await service.PostAsync("check", ("tableName", "zimLot"), ("searchKey", "score"), ("searchValue", "7"))).Body);
        Assert.Equal("false", (await service.PostAsync("check", ("tableName", "zimLot"), ("searchKey", "score"), ("searchValue", "6"))).Body);

        var byScore = Rows((await service.PostAsync("getData", ("tableName", "zimLot"), ("searchKey", "score"), ("searchValue", "5"))).Body);
        Assert.Equal([a.Id, c.Id], byScore.Select(r => r.Id));
        // Ranks refer to the whole board, not to the rows found: b's 7 is not in this result, yet
        // both 5s are ranked second behind it. Equal scores are listed by rising id.
        Assert.Equal([2, 2], byScore.Select(r => r.Rank));
        var all = Rows((await service.PostAsync("getTableData", ("tableName", "zimLot"))).Body);
        Assert.Equal([(b.Id, 1), (a.Id, 2), (c.Id, 2)], all.Select(r => (r.Id, r.Rank)));

        var down = Rows((await service.PostAsync("sortDown", ("tableName", "zimLot"), ("sortKey", "score"), ("limitNum", "2"))).Body);
        Assert.Equal([(b.Id, 1), (a.Id, 2)], down.Select(r => (r.Id, r.Rank)));
        var up = Rows((await service.PostAsync("sortUp", ("tableName", "zimLot"), ("sortKey", "score"), ("limitNum", "3"))).Body);
        // Ascending order also ranks from the lowest score, so the two 5s share rank 1 and the 7
        // comes third. Ties are reversed as well, c before a, which makes this list the exact
        // reverse of the descending one.
        Assert.Equal([(c.Id, 1), (a.Id, 1), (b.Id, 3)], up.Select(r => (r.Id, r.Rank)));

        // In this table the id is a JSON number, unlike openid on the board, so it is read
        // directly and not through Rows.
        var ids = JsonDocument.Parse((await service.PostAsync("sortDown", ("tableName", "cake_userId"), ("sortKey", "id"), ("limitNum", "2"))).Body)
            .RootElement.EnumerateArray().Select(e => e.GetProperty("id").GetInt64()).ToList();
        Assert.Equal(2, ids.Count);
        Assert.True(ids[0] > ids[1]);
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    [BackendData(Backends.c_postgres)]
    public async Task SqlInFreeTextIsStoredAsPlainText(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        var me = await service.JoinAsync(3);
        // The quote and bracket would end a string literal if the name were pasted into SQL.
        // Reading the name back unchanged and still counting one row shows that it was handled as
        // data.
        const string c_name = "Robert'); DROP TABLE zim_lot;--";

        var update = await service.PostAsync("update", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", me.Id),
            ("updateKey", "nickName"), ("updateValue", c_name), ("secret", me.Secret));

        Assert.Equal(HttpStatusCode.OK, update.Status);
        var row = Rows((await service.PostAsync("getData", ("tableName", "zimLot"), ("searchKey", "openid"), ("searchValue", me.Id))).Body).Single();
        Assert.Equal(c_name, row.Nick);
        Assert.Equal("1", (await service.PostAsync("count", ("tableName", "zimLot"))).Body);
    }

    [Theory]
    [BackendData(Backends.c_sqlite)]
    public async Task ServerTimeIsUnixMillisecondsOfTheServiceClock(string backend)
    {
        var now = new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);
        await using var service = await TestService.StartAsync(backend, o => o.Clock = new FixedClock(now));

        // This method lives under another path than the table methods, so the full path is given.
        // The reply is the bare number as text.
        var reply = await service.SendAsync("/test/ploSdk/getServerTime", new FormUrlEncodedContent([]));

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Equal(now.ToUnixTimeMilliseconds().ToString(), reply.Body);
    }

    /// <summary>
    /// Also checks the reply's shape: a missing property, an id that is a number or a score that is
    /// a string makes the typed getters throw, which fails the calling test.
    /// </summary>
    private static List<(string Id, string Nick, string Avatar, int Score, int Rank)> Rows(string json) =>
        [.. JsonDocument.Parse(json).RootElement.EnumerateArray().Select(e => (
            e.GetProperty("openid").GetString()!,
            e.GetProperty("nickName").GetString()!,
            e.GetProperty("avatarUrl").GetString()!,
            e.GetProperty("score").GetInt32(),
            e.GetProperty("rank").GetInt32()))];
}
