namespace Leaderboard.Protocol;

/// <summary>A successful reply: the body text the client passes on, and for "getNewId" the issued secret.</summary>
internal sealed record ProtocolReply(string Body, string ContentType, string? Secret = null)
{
    public const string c_text = "text/plain; charset=utf-8";
    public const string c_json = "application/json; charset=utf-8";

    public static ProtocolReply Text(string body) => new(body, c_text);

    public static ProtocolReply Json(string body) => new(body, c_json);
}
