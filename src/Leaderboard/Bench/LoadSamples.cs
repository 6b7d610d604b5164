namespace Leaderboard.Bench;

/// <summary>Latencies and wall time of one operation over several rounds, pooled so rounds count by their requests.</summary>
internal sealed class LoadSamples
{
    private readonly List<double> _times = [];
    private double _seconds;

    public int Failed { get; private set; }

    public double PerSecond => _seconds > 0 ? _times.Count / _seconds : 0;

    public double Max => _times.Count > 0 ? _times.Max() : 0;

    public void Add((List<double> Times, double Seconds, int Failed) round)
    {
        _times.AddRange(round.Times);
        _seconds += round.Seconds;
        Failed += round.Failed;
    }

    public double Percentile(double fraction) => _times.Count > 0 ? LeaderboardBench.Percentile(_times, fraction) : 0;
}
