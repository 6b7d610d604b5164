namespace Leaderboard.Bench;

/// <summary>
/// What an outside load tool reports for one run: it keeps its own latency histogram, so a run comes back
/// as its percentiles rather than every sample.
/// </summary>
internal sealed record RoundFigures(long Requests, double Seconds, double P50, double P99, double Max, long Failed);
