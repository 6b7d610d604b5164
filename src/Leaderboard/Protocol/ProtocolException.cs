namespace Leaderboard.Protocol;

/// <summary>
/// A refused request: the HTTP status and a short reason sent as the reply body.
/// Reasons are fixed texts of ours and never echo request content.
/// </summary>
internal sealed class ProtocolException(int status, string reason, TimeSpan? retryAfter = null) : Exception(reason)
{
    public int Status { get; } = status;

    /// <summary>For 429: how long until the budget that refused the request has room again.</summary>
    public TimeSpan? RetryAfter { get; } = retryAfter;
}
