using System.Collections;
using System.Globalization;
using Engine;

namespace Vosk;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary (Instance, url)

/// <summary>
/// Client of the maker's table service: each operation posts one URL-encoded form to <see cref="url"/> + the
/// method name and returns at once; the reply body reaches onSuccess, or onFail on a network error or an HTTP
/// error status, always on the main thread and on a later frame. No retries, no queueing.
/// Writes to a row carry the row's secret, which "getNewId" hands out with the id (see <see cref="PloSecrets"/>).
/// </summary>
public sealed class PloNet : Component
{
    public const string c_tablePath = "/plo/ploSql/";
    public const string c_serverTimePath = "/test/ploSdk/getServerTime";
    public const string c_secretHeader = "X-Plo-Secret";
    public const string c_secretField = "secret";

    /// <summary>
    /// Largest table reply taken: the pages the game asks for are a few kilobytes; a runaway reply (a whole table,
    /// a hostile server) fails instead of filling the memory.
    /// </summary>
    public const int c_maxTableReplyBytes = 1 << 20;

    /// <summary>Longest part of a server's error text handed to a failure callback (which logs it).</summary>
    public const int c_maxFailureChars = 300;

    /// <summary>What a failure callback hears when no backend host is set.</summary>
    public const string c_offlineMessage = "offline";

    private string? _url;

    /// <summary>The one client, attached to the framework's root by <see cref="Main.Init"/>.</summary>
    public static PloNet? Instance { get; private set; }

    /// <summary>
    /// Base address of the table service (the method name is appended). Follows <see cref="BackendSettings.host"/>
    /// until <see cref="SelectSql"/> picks another service folder.
    /// </summary>
    public string url
    {
        get => _url ?? BackendSettings.host + c_tablePath;
        set => _url = value;
    }

    /// <summary>Attaches the client to obj and publishes it as <see cref="Instance"/>.</summary>
    public static PloNet Attach(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var net = obj.GetComponent<PloNet>() ?? obj.AddComponent<PloNet>();
        Instance = net;
        return net;
    }

    /// <summary>Addresses another service folder of the same host: "/" + sqlName + "/ploSql/".</summary>
    public void SelectSql(string sqlName)
    {
        ArgumentNullException.ThrowIfNull(sqlName);
        _url = BackendSettings.host + "/" + sqlName + "/ploSql/";
    }

    public void SqlInsert(string tableName, IReadOnlyList<string> dataList, Action<string>? onSuccess = null, Action<string>? onFail = null)
    {
        var form = Form(("tableName", tableName), ("values", Join(dataList)));
        PostTable("insert", WithSecret(form, dataList.Count > 0 ? dataList[0] : null), onSuccess, onFail);
    }

    public void SqlGetData(string tableName, string searchKey, string searchValue, Action<string>? onSuccess = null, Action<string>? onFail = null) =>
        PostTable("getData", Form(("tableName", tableName), ("searchKey", searchKey), ("searchValue", searchValue)), onSuccess, onFail);

    public void SqlGetTableData(string tableName, Action<string>? onSuccess = null, Action<string>? onFail = null) =>
        PostTable("getTableData", Form(("tableName", tableName)), onSuccess, onFail);

    public void SqlCheck(string tableName, string searchKey, string searchValue, Action<string>? onSuccess = null, Action<string>? onFail = null) =>
        PostTable("check", Form(("tableName", tableName), ("searchKey", searchKey), ("searchValue", searchValue)), onSuccess, onFail);

    public void SqlUpdate(string tableName, string searchKey, string searchValue, string updateKey, string updateValue,
        Action<string>? onSuccess = null, Action<string>? onFail = null)
    {
        var form = Form(("tableName", tableName), ("searchKey", searchKey), ("searchValue", searchValue),
            ("updateKey", updateKey), ("updateValue", updateValue));
        PostTable("update", WithSecret(form, searchValue), onSuccess, onFail);
    }

    public void SqlUpdateEx(string tableName, string searchKey, string searchValue, IReadOnlyList<string> keysList,
        IReadOnlyList<string> valuesList, Action<string>? onSuccess = null, Action<string>? onFail = null)
    {
        var form = Form(("tableName", tableName), ("searchKey", searchKey), ("searchValue", searchValue),
            ("updateKeys", Join(keysList)), ("updateValues", Join(valuesList)));
        PostTable("updateEx", WithSecret(form, searchValue), onSuccess, onFail);
    }

    public void SqlDelete(string tableName, string searchKey, string searchValue, Action<string>? onSuccess = null, Action<string>? onFail = null)
    {
        var form = Form(("tableName", tableName), ("searchKey", searchKey), ("searchValue", searchValue));
        PostTable("delete", WithSecret(form, searchValue), onSuccess, onFail);
    }

    public void SqlSortDown(string tableName, string sortKey, int limitNum, Action<string>? onSuccess = null, Action<string>? onFail = null) =>
        PostTable("sortDown", Form(("tableName", tableName), ("sortKey", sortKey), ("limitNum", Number(limitNum))), onSuccess, onFail);

    public void SqlSortUp(string tableName, string sortKey, int limitNum, Action<string>? onSuccess = null, Action<string>? onFail = null) =>
        PostTable("sortUp", Form(("tableName", tableName), ("sortKey", sortKey), ("limitNum", Number(limitNum))), onSuccess, onFail);

    public void SqlGetCount(string tableName, Action<string>? onSuccess = null, Action<string>? onFail = null) =>
        PostTable("count", Form(("tableName", tableName)), onSuccess, onFail);

    public void CountKV(string tableName, string searchKey, string searchValue, Action<string>? onSuccess = null, Action<string>? onFail = null) =>
        PostTable("countKV", Form(("tableName", tableName), ("searchKey", searchKey), ("searchValue", searchValue)), onSuccess, onFail);

    public void CountKVEx(string tableName, IReadOnlyList<string> searchKeys, IReadOnlyList<string> searchValues,
        Action<string>? onSuccess = null, Action<string>? onFail = null) =>
        PostTable("countKVEx", Form(("tableName", tableName), ("searchKeys", Join(searchKeys)), ("searchValues", Join(searchValues))),
            onSuccess, onFail);

    public void GetRankAndNeighbors(string tableName, string searchKey, string searchValue, string sortKey, int upNum, int downNum,
        bool isOrderDesc, Action<string>? onSuccess = null, Action<string>? onFail = null) =>
        PostTable("getRowAndNeighbors", Form(("tableName", tableName), ("searchKey", searchKey), ("searchValue", searchValue),
            ("sortKey", sortKey), ("upNum", Number(upNum)), ("downNum", Number(downNum)), ("isOrderDesc", Flag(isOrderDesc))),
            onSuccess, onFail);

    public void GetRankDataByKV(string tableName, string searchKey, string searchValue, string sortKey, bool isOrderDesc,
        Action<string>? onSuccess = null, Action<string>? onFail = null) =>
        PostTable("getRowAndNeighbors", Form(("tableName", tableName), ("searchKey", searchKey), ("searchValue", searchValue),
            ("sortKey", sortKey), ("isOrderDesc", Flag(isOrderDesc))), onSuccess, onFail);

    /// <summary>
    /// Draws a new id of the table. The secret that comes with it (reply header) is kept in the prefs under the
    /// id, for the writes to that id's row; it is never logged nor handed to the caller.
    /// </summary>
    public void GetNewId(string tableName, Action<string>? onSuccess = null, Action<string>? onFail = null) =>
        Send(url + "getNewId", Form(("tableName", tableName)), reply =>
        {
            string id = reply.Text.Trim();
            if (id.Length > 0 && reply.Headers.TryGetValue(c_secretHeader, out var secret) && secret.Length > 0)
            {
                PloSecrets.Keep(id, secret);
            }
            onSuccess?.Invoke(reply.Text);
        }, onFail);

    /// <summary>POSTs formData to the full address requestUrl; replies as for the table operations.</summary>
    public void SendRequest(string requestUrl, IEnumerable<KeyValuePair<string, string>> formData, Action<string>? onSuccess = null,
        Action<string>? onFail = null)
    {
        ArgumentNullException.ThrowIfNull(requestUrl);
        ArgumentNullException.ThrowIfNull(formData);
        Send(requestUrl, formData.ToList(), reply => onSuccess?.Invoke(reply.Text), onFail);
    }

    /// <summary>The server's clock in Unix milliseconds; nothing is called when it cannot be had.</summary>
    public void GetServerTime(Action<long> onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        Send(BackendSettings.host + c_serverTimePath, [], reply =>
        {
            if (long.TryParse(reply.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var time))
            {
                onSuccess(time);
            }
        }, null);
    }

    /// <summary>
    /// Downloads a picture and hands it over whole (the sprite of the full picture); a failed download or
    /// undecodable data reaches onFail with the transport's message.
    /// </summary>
    public void LoadImage(string imageUrl, Action<Picture>? onSuccess = null, Action<string>? onFail = null)
    {
        ArgumentNullException.ThrowIfNull(imageUrl);
        if (!IsAlive)
        {
            return;
        }
        StartRoutine(Download(imageUrl, onSuccess, onFail));
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private IEnumerator Download(string imageUrl, Action<Picture>? onSuccess, Action<string>? onFail)
    {
        var operation = HttpPort.GetBytes(imageUrl, null);
        yield return operation;
        var reply = operation.Reply!;
        if (!reply.Ok)
        {
            onFail?.Invoke(reply.Error ?? "HTTP " + reply.Status.ToString(CultureInfo.InvariantCulture));
            yield break;
        }
        var picture = reply.Bytes.Length == 0 ? null : Picture.Decode(reply.Bytes, "download:" + imageUrl);
        if (picture is null)
        {
            onFail?.Invoke("not a picture");
            yield break;
        }
        onSuccess?.Invoke(picture);
    }

    private void PostTable(string method, List<KeyValuePair<string, string>> form, Action<string>? onSuccess, Action<string>? onFail) =>
        Send(url + method, form, reply => onSuccess?.Invoke(reply.Text), onFail);

    private void Send(string requestUrl, List<KeyValuePair<string, string>> form, Action<HttpReply> onOk, Action<string>? onFail)
    {
        if (!IsAlive)
        {
            return;
        }
        if (!Uri.IsWellFormedUriString(requestUrl, UriKind.Absolute))
        {
            // No backend configured (offline): fail like a network error, later and on the main thread.
            MainThreadQueue.Post(() => onFail?.Invoke(c_offlineMessage));
            return;
        }
        StartRoutine(Exchange(requestUrl, form, onOk, onFail));
    }

    private static IEnumerator Exchange(string requestUrl, List<KeyValuePair<string, string>> form, Action<HttpReply> onOk, Action<string>? onFail)
    {
        var operation = HttpPort.PostForm(requestUrl, form, null, c_maxTableReplyBytes);
        yield return operation;
        var reply = operation.Reply!;
        if (reply.Ok)
        {
            onOk(reply);
        }
        else
        {
            // The server's reason when it gave one; the transport's message for a network failure.
            onFail?.Invoke(reply.Text.Length > 0 ? EngineLog.OneLine(reply.Text, c_maxFailureChars) : reply.Error ?? string.Empty);
        }
    }

    private static List<KeyValuePair<string, string>> Form(params (string Key, string Value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value ?? string.Empty)).ToList();

    private static List<KeyValuePair<string, string>> WithSecret(List<KeyValuePair<string, string>> form, string? rowId)
    {
        if (rowId is not null && PloSecrets.Find(rowId) is { } secret)
        {
            form.Add(new KeyValuePair<string, string>(c_secretField, secret));
        }
        return form;
    }

    /// <summary>Every item followed by ",", then the last character dropped; the lists are never empty.</summary>
    private static string Join(IReadOnlyList<string> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count == 0)
        {
            throw new ArgumentException("A joined field needs at least one item.", nameof(items));
        }
        return string.Join(",", items);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Flag(bool value) => value ? "True" : "False";
}
