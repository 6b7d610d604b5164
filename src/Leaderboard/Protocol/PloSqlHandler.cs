/*
 * Turns one table-protocol request into a store call and a text or JSON reply. HandleAsync reads
 * the form, AnswerAsync picks the work by method name, and helpers check table, columns and values
 * before the store is asked. Any of these steps refuses by throwing ProtocolException, which
 * HandleAsync turns into a status and a short reason; database failures become 503. Insert, update
 * and delete must pass RequireOwnerAsync before they write. The two registration limiters are the
 * state kept here between requests, and only getNewId spends from them.
 */
using System.Data.Common;
using System.Globalization;
using Leaderboard.Limits;
using Leaderboard.Storage;

namespace Leaderboard.Protocol;

/// <summary>
/// Answers the table protocol: POST /plo/ploSql/{method} with a URL-encoded form, reply as text.
/// Only the two known tables and their columns are accepted; writes to the leaderboard need the
/// secret issued with the user id.
/// </summary>
internal sealed class PloSqlHandler(ILeaderboardStore store, LeaderboardOptions options, OwnAddresses ownAddresses, ClientAddress clientAddress, StorageOutage outage,
    ILogger<PloSqlHandler> logger)
{
    // New ids for the whole service, beside the per-address limit: many addresses together cannot mint ids without end.
    private readonly FixedWindowLimiter _registrations = new(options.RegistrationPermits, options.RegistrationWindow, options.Clock);

    // Each network's share of those, so one network (an IPv6 /48 of any number of clients) cannot use them all up.
    private readonly FixedWindowLimiter _networkRegistrations = new(
        options.RegistrationPermits > 0 ? options.RegistrationPermitsPerNetwork : 0, options.RegistrationWindow, options.Clock);

    /// <summary>
    /// The secret travels out in this header with the getNewId reply and comes back in the form
    /// field below with each write.
    /// </summary>
    public const string c_secretHeader = "X-Plo-Secret";
    public const string c_secretField = "secret";

    public async Task HandleAsync(HttpContext context, string method)
    {
        var ct = context.RequestAborted;
        try
        {
            var form = await FormFields.ReadAsync(context.Request, options.MaxBodyBytes, options.MaxFieldLength, ct);
            // Timing starts after the body is read, so a slow upload does not count as time spent
            // answering.
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            var reply = await AnswerAsync(context, method, form, ct);
            // Reached only when an answer was produced: a protocol refusal tells outage nothing,
            // either way.
            outage.Answered();
            LeaderboardMetrics.MethodTime(KnownMethod(method), System.Diagnostics.Stopwatch.GetElapsedTime(started));
            context.Response.StatusCode = StatusCodes.Status200OK;
            context.Response.ContentType = reply.ContentType;
            if (reply.Secret is not null)
            {
                // Headers must be set before WriteAsync starts the response. The no-store keeps
                // caches from holding a reply that carries a secret.
                context.Response.Headers[c_secretHeader] = reply.Secret;
                context.Response.Headers.CacheControl = "no-store";
            }
            await context.Response.WriteAsync(reply.Body, ct);
        }
        catch (ProtocolException e)
        {
            // Only our own reason text is logged: never form values, never secrets.
            logger.LogInformation("{Method} refused with {Status}: {Reason}", KnownMethod(method), e.Status, e.Message);
            if (e.RetryAfter is TimeSpan left)
            {
                // Seconds are rounded up, so 12.3 seconds left is sent as 13 and the client does
                // not come back before the window ends.
                context.Response.Headers.RetryAfter = FixedWindowLimiter.RetryAfterSeconds(left);
            }
            await WriteRefusalAsync(context, e.Status, e.Message);
        }
        catch (StorageBusyException e)
        {
            // Refused unwritten: the database did not let the write in within the time allowed.
            outage.Refused($"{KnownMethod(method)} refused unwritten: {e.Message}");
            await WriteRefusalAsync(context, StatusCodes.Status503ServiceUnavailable, "storage busy");
        }
        catch (Exception e) when (e is DbException or TimeoutException)
        {
            // Database errors name hosts, statements and keys, never secrets (only their hashes are stored) or forms.
            outage.Refused($"{KnownMethod(method)} failed in the database: {StorageOutage.ReasonOf(e)}");
            // The client gets fixed text while the database's own reason goes only to outage.
            // Unlike the busy case above, this does not say that nothing was written.
            await WriteRefusalAsync(context, StatusCodes.Status503ServiceUnavailable, "storage unavailable");
        }
    }

    public static async Task WriteRefusalAsync(HttpContext context, int status, string reason)
    {
        // Counted before the body is written, so a refusal is in the metrics even when the client
        // has already gone.
        LeaderboardMetrics.Refused(status, reason);
        context.Response.StatusCode = status;
        context.Response.ContentType = ProtocolReply.c_text;
        await context.Response.WriteAsync(reason, context.RequestAborted);
    }

    /// <summary>
    /// Names match exactly, case included, so "GetData" gets 404. Arguments are evaluated before
    /// the chosen method runs: "update" without updateKey is refused with 400 before its table is
    /// looked at. This method is not async, so such exceptions are thrown straight from the call,
    /// which must therefore stay inside HandleAsync's try.
    /// </summary>
    private Task<ProtocolReply> AnswerAsync(HttpContext context, string method, FormFields form, CancellationToken ct) => method switch
    {
        "getNewId" => GetNewIdAsync(form, clientAddress.NetworkOf(context), ct),
        "check" => CheckAsync(form, ct),
        "getData" => GetDataAsync(form, searched: true, ct),
        "getTableData" => GetDataAsync(form, searched: false, ct),
        "count" => CountAsync(form, [], ct),
        "countKV" => CountAsync(form, [SearchFilter(Table(form), form.Required("searchKey"), form.Required("searchValue"))], ct),
        "countKVEx" => CountAsync(form, SearchFilters(Table(form), form.Required("searchKeys"), form.Required("searchValues")), ct),
        "sortDown" => SortAsync(form, descending: true, ct),
        "sortUp" => SortAsync(form, descending: false, ct),
        "getRowAndNeighbors" => RowAndNeighboursAsync(form, ct),
        "insert" => InsertAsync(form, ct),
        "update" => UpdateAsync(form, [form.Required("updateKey")], [form.Required("updateValue")], ct),
        "updateEx" => UpdateAsync(form, SplitList(form.Required("updateKeys")), SplitList(form.Required("updateValues")), ct),
        "delete" => DeleteAsync(form, ct),
        _ => throw new ProtocolException(StatusCodes.Status404NotFound, "unknown method"),
    };

    private async Task<ProtocolReply> GetNewIdAsync(FormFields form, string? network, CancellationToken ct)
    {
        // Checked before the limiters, so a request for the wrong table costs no permit.
        if (Table(form).IsBoard)
        {
            throw ProtocolValues.Bad("new ids come from cake_userId");
        }
        // The network's share first: a network past it leaves the service-wide budget to the others.
        if (((network is null ? null : _networkRegistrations.TryAcquire(network)) ?? _registrations.TryAcquire("all")) is TimeSpan left)
        {
            // The wait comes from whichever limiter refused. A network with 40 seconds left in its
            // window gets Retry-After 40 and the service-wide budget is not touched; with a null
            // network only the service-wide budget is asked.
            throw new ProtocolException(StatusCodes.Status429TooManyRequests, "too many new ids", left);
        }
        // The secret goes to the client and its stored form to the database. The handler keeps no
        // copy of the secret, so this reply is the client's one chance to learn it; if
        // CreateUserAsync throws, it is never sent.
        var (secret, stored) = SecretHasher.Issue();
        long id = await store.CreateUserAsync(stored, options.Clock.GetUtcNow().ToUnixTimeMilliseconds(), ct);
        return new ProtocolReply(id.ToString(CultureInfo.InvariantCulture), ProtocolReply.c_text, secret);
    }

    private async Task<ProtocolReply> CheckAsync(FormFields form, CancellationToken ct)
    {
        var table = Table(form);
        var filter = SearchFilter(table, form.Required("searchKey"), form.Required("searchValue"));
        return ProtocolReply.Text(await store.ExistsAsync(table, [filter], ct) ? "true" : "false");
    }

    private async Task<ProtocolReply> GetDataAsync(FormFields form, bool searched, CancellationToken ct)
    {
        var table = Table(form);
        // Without a search the filter list is empty, and MaxListRows is then the only limit handed
        // to the store.
        Filter[] filters = searched ? [SearchFilter(table, form.Required("searchKey"), form.Required("searchValue"))] : [];
        return table.IsBoard
            ? ProtocolReply.Json(RowJson.Board(await store.FindBoardRowsAsync(filters, options.MaxListRows, ct)))
            : ProtocolReply.Json(RowJson.Users(await store.FindUserIdsAsync(filters, options.MaxListRows, ct)));
    }

    private async Task<ProtocolReply> CountAsync(FormFields form, IReadOnlyList<Filter> filters, CancellationToken ct)
    {
        long count = await store.CountAsync(Table(form), filters, ct);
        return ProtocolReply.Text(count.ToString(CultureInfo.InvariantCulture));
    }

    private async Task<ProtocolReply> SortAsync(FormFields form, bool descending, CancellationToken ct)
    {
        var table = Table(form);
        // The sort key is only checked, not passed on: the store is told the direction and the
        // limit, and the table's own sort column is implied.
        RequireSortKey(table, form.Required("sortKey"));
        int limit = ProtocolValues.Count("limitNum", form.Required("limitNum"), 1, options.MaxListRows);
        return table.IsBoard
            ? ProtocolReply.Json(RowJson.Board(await store.SortedBoardRowsAsync(descending, limit, ct)))
            : ProtocolReply.Json(RowJson.Users(await store.SortedUserIdsAsync(descending, limit, ct)));
    }

    private async Task<ProtocolReply> RowAndNeighboursAsync(FormFields form, CancellationToken ct)
    {
        var table = BoardTable(form, "only zimLot is ranked");
        long userId = OwnRowKey(table, form.Required("searchKey"), form.Required("searchValue"));
        RequireSortKey(table, form.Required("sortKey"));
        string? up = form.Optional("upNum");
        string? down = form.Optional("downNum");
        // Both or neither: upNum=3 alone is refused, while leaving out both asks for zero
        // neighbours on each side.
        if ((up is null) != (down is null))
        {
            throw ProtocolValues.Bad("upNum and downNum go together");
        }
        int above = up is null ? 0 : ProtocolValues.Count("upNum", up, 0, options.MaxNeighbours);
        int below = down is null ? 0 : ProtocolValues.Count("downNum", down, 0, options.MaxNeighbours);
        bool descending = ProtocolValues.Flag("isOrderDesc", form.Required("isOrderDesc"));
        // Null from the store means the user has no row to rank, which is a 404 and not an empty
        // list.
        var rows = await store.NeighboursAsync(userId, above, below, descending, ct)
            ?? throw new ProtocolException(StatusCodes.Status404NotFound, "no such row");
        return ProtocolReply.Json(RowJson.Board(rows));
    }

    private async Task<ProtocolReply> InsertAsync(FormFields form, CancellationToken ct)
    {
        var table = WritableTable(form);
        // The client joins the values with "," and no escaping, so a comma inside a value cannot be told apart.
        string[] values = form.Required("values").Split(',');
        // A nickname such as "a,b" makes five parts instead of four and is refused here, so values
        // cannot slip into the wrong column. The indexes below rely on this check.
        if (values.Length != table.Columns.Count)
        {
            throw ProtocolValues.Bad("values must be openid,nickName,avatarUrl,score");
        }
        var row = new BoardRow(
            ProtocolValues.UserId(LeaderboardTables.OpenId, values[0]),
            ProtocolValues.Text(LeaderboardTables.NickName, values[1]),
            ProtocolValues.Url(LeaderboardTables.AvatarUrl, values[2], IsOwnAvatarAddress),
            ProtocolValues.Score(LeaderboardTables.Score, values[3]));
        // The id checked is the one inside the values, so a secret lets its holder insert a row
        // only under that same id. Malformed values were refused above, before any store read.
        await RequireOwnerAsync(form, row.UserId, ct);
        if (!await store.InsertBoardRowAsync(row, ct))
        {
            throw new ProtocolException(StatusCodes.Status409Conflict, "row exists");
        }
        return ProtocolReply.Text("true");
    }

    /// <summary>
    /// Serves both update and updateEx. Keys and values pair up by position, and all of them are
    /// checked before the single store call, so one bad pair means nothing is written.
    /// </summary>
    private async Task<ProtocolReply> UpdateAsync(FormFields form, IReadOnlyList<string> keys, IReadOnlyList<string> values, CancellationToken ct)
    {
        var table = WritableTable(form);
        long userId = OwnRowKey(table, form.Required("searchKey"), form.Required("searchValue"));
        if (keys.Count != values.Count)
        {
            throw ProtocolValues.Bad("update keys and values differ in number");
        }
        // Null means the request did not name that column, which is why score is nullable: 0 must
        // stay distinct from "not given".
        string? nick = null, avatar = null;
        int? score = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < keys.Count; i++)
        {
            var column = table.FindColumn(keys[i]) ?? throw ProtocolValues.Bad("unknown column");
            if (!column.Writable)
            {
                throw ProtocolValues.Bad($"{column.Name} cannot change");
            }
            // Without this, "score,score" with "5,9" would quietly end as 9.
            if (!seen.Add(column.Name))
            {
                throw ProtocolValues.Bad($"{column.Name} given twice");
            }
            switch (column.Kind)
            {
                case ColumnKind.Text:
                    nick = ProtocolValues.Text(column, values[i]);
                    break;
                case ColumnKind.Url:
                    avatar = ProtocolValues.Url(column, values[i], IsOwnAvatarAddress);
                    break;
                // Whatever is writable and neither Text nor Url is read as a score, so a new
                // writable kind needs its own case.
                default:
                    score = ProtocolValues.Score(column, values[i]);
                    break;
            }
        }
        await RequireOwnerAsync(form, userId, ct);
        if (!await store.UpdateBoardRowAsync(userId, new BoardChanges(nick, avatar, score), ct))
        {
            throw new ProtocolException(StatusCodes.Status404NotFound, "no such row");
        }
        return ProtocolReply.Text("true");
    }

    private async Task<ProtocolReply> DeleteAsync(FormFields form, CancellationToken ct)
    {
        var table = WritableTable(form);
        long userId = OwnRowKey(table, form.Required("searchKey"), form.Required("searchValue"));
        await RequireOwnerAsync(form, userId, ct);
        // Reached only with the right secret, so a caller without it gets 403 whether or not the
        // row exists.
        if (!await store.DeleteBoardRowAsync(userId, ct))
        {
            throw new ProtocolException(StatusCodes.Status404NotFound, "no such row");
        }
        return ProtocolReply.Text("true");
    }

    /// <summary>
    /// Proves that the caller holds the secret issued with userId, by throwing when it does not
    /// match; callers must await it before they write.
    /// </summary>
    private async Task RequireOwnerAsync(FormFields form, long userId, CancellationToken ct)
    {
        // Optional is used so that a missing secret is a 403, where Required would make it a 400.
        // A repeated or overlong one is still a 400.
        string secret = form.Optional(c_secretField) ?? throw new ProtocolException(StatusCodes.Status403Forbidden, "secret required");
        var stored = await store.FindSecretAsync(userId, ct);
        // An unknown id and a wrong secret get the same answer.
        if (stored is null || !SecretHasher.Matches(secret, stored))
        {
            throw new ProtocolException(StatusCodes.Status403Forbidden, "secret does not match");
        }
    }

    /// <summary>
    /// Handed to ProtocolValues.Url as the test for our own pictures. The path must match in every
    /// case, so "/metrics" on loopback fails even with AcceptLoopbackAvatars on, while
    /// "/qorvane/avatar/7.png" passes there.
    /// </summary>
    private bool IsOwnAvatarAddress(Uri uri) =>
        OwnAddresses.IsAvatarPath(uri) && (ownAddresses.Contains(uri) || (options.AcceptLoopbackAvatars && uri.IsLoopback));

    private static TableSchema Table(FormFields form) =>
        LeaderboardTables.Find(form.Required("tableName")) ?? throw ProtocolValues.Bad("unknown table");

    private static TableSchema BoardTable(FormFields form, string reason)
    {
        var table = Table(form);
        return table.IsBoard ? table : throw ProtocolValues.Bad(reason);
    }

    private static TableSchema WritableTable(FormFields form)
    {
        var table = Table(form);
        // A 403 where BoardTable gives 400: the table is known, but clients may not write to it.
        return table.IsBoard ? table : throw new ProtocolException(StatusCodes.Status403Forbidden, "cake_userId is written only by getNewId");
    }

    /// <summary>Writes and rank queries address exactly one row: the user's own, by openid.</summary>
    private static long OwnRowKey(TableSchema table, string key, string value)
    {
        var column = table.FindColumn(key) ?? throw ProtocolValues.Bad("unknown column");
        // Records compare by value, so this holds for any schema equal to OpenId, not just the
        // same instance.
        if (column != LeaderboardTables.OpenId)
        {
            throw ProtocolValues.Bad("rows are addressed by openid");
        }
        return ProtocolValues.UserId(column, value);
    }

    private static void RequireSortKey(TableSchema table, string key)
    {
        // An unknown column and a known one that is not the sort column are both 400, with
        // different reasons.
        var column = table.FindColumn(key) ?? throw ProtocolValues.Bad("unknown column");
        if (column != table.SortColumn)
        {
            throw ProtocolValues.Bad($"sorted only by {table.SortColumn.Name}");
        }
    }

    private static Filter SearchFilter(TableSchema table, string key, string value)
    {
        var column = table.FindColumn(key) ?? throw ProtocolValues.Bad("unknown column");
        if (!column.Searchable)
        {
            throw ProtocolValues.Bad($"{column.Name} cannot be searched");
        }
        // The filter carries the schema found above, not the client's key, and the value only
        // after Searched has checked it for that column.
        return new Filter(column, ProtocolValues.Searched(column, value));
    }

    private static Filter[] SearchFilters(TableSchema table, string keys, string values)
    {
        var keyList = SplitList(keys);
        var valueList = SplitList(values);
        // "openid,score" with "7" is two keys against one value and is refused. The cap at the
        // table's column count keeps a request from building an ever longer query. Repeated keys
        // are not refused here, unlike in UpdateAsync.
        if (keyList.Length != valueList.Length || keyList.Length > table.Columns.Count)
        {
            throw ProtocolValues.Bad("search keys and values differ in number");
        }
        var filters = new Filter[keyList.Length];
        for (int i = 0; i < keyList.Length; i++)
        {
            filters[i] = SearchFilter(table, keyList[i], valueList[i]);
        }
        return filters;
    }

    /// <summary>
    /// Empty entries are kept, so positions in the key and value lists stay aligned: "a,,b" is
    /// three entries and "" is one empty entry, not none. A value therefore cannot contain a comma.
    /// </summary>
    private static string[] SplitList(string joined) => joined.Split(',');

    /// <summary>
    /// The method name comes from the request, so only known names reach logs and metrics, and
    /// made-up ones cannot add labels without end. Keep it in step with AnswerAsync: a method added
    /// only there would be answered but recorded as unknown.
    /// </summary>
    private static string KnownMethod(string method) => method switch
    {
        "getNewId" or "check" or "getData" or "getTableData" or "count" or "countKV" or "countKVEx" or "sortDown"
            or "sortUp" or "getRowAndNeighbors" or "insert" or "update" or "updateEx" or "delete" => method,
        _ => "(unknown method)",
    };
}
