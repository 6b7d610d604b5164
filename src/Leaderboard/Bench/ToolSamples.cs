namespace Leaderboard.Bench;

/// <summary>
/// Rounds measured by an outside tool, pooled the same way for ours and the reference: throughput over the
/// whole time, each percentile the mean of the rounds' (the tools hand back percentiles, not samples).
/// </summary>
internal sealed class ToolSamples
{
    private readonly List<RoundFigures> _rounds = [];

    public long Failed => _rounds.Sum(r => r.Failed);

    public double PerSecond => _rounds.Sum(r => r.Seconds) is double seconds and > 0 ? _rounds.Sum(r => r.Requests) / seconds : 0;

    public double P50 => _rounds.Count > 0 ? _rounds.Average(r => r.P50) : 0;

    public double P99 => _rounds.Count > 0 ? _rounds.Average(r => r.P99) : 0;

    public double Max => _rounds.Count > 0 ? _rounds.Max(r => r.Max) : 0;

    public void Add(RoundFigures round) => _rounds.Add(round);
}
