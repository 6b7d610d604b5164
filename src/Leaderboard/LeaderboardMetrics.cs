using System.Diagnostics.Metrics;

namespace Leaderboard;

/// <summary>
/// The service's own instruments (meter "WholeCake.Leaderboard"), beside ASP.NET Core's request metrics
/// (meter "Microsoft.AspNetCore.Hosting": requests by method, route and status, with latency histograms).
/// </summary>
public static class LeaderboardMetrics
{
    public const string c_meterName = "WholeCake.Leaderboard";

    /// <summary>
    /// Must stay above the instruments: static initializers run in textual order, and theirs call
    /// this field.
    /// </summary>
    private static readonly Meter _meter = new(c_meterName);

    // In seconds, from half a millisecond (a read on a warm SQLite file) to the 10 s past which a write has long been refused.
    private static readonly InstrumentAdvice<double> _seconds = new()
    {
        HistogramBucketBoundaries = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5, 5, 10],
    };

    // Powers of two up to the largest group a writer takes (256).
    private static readonly InstrumentAdvice<long> _writes = new()
    {
        HistogramBucketBoundaries = [1, 2, 4, 8, 16, 32, 64, 128, 256],
    };

    private static readonly Counter<long> _refusals = _meter.CreateCounter<long>(
        "leaderboard.refusals", unit: "{request}", description: "Requests refused, by status and reason");

    private static readonly Histogram<double> _storage = _meter.CreateHistogram<double>(
        "leaderboard.db.duration", unit: "s", description: "Time in the database, by operation", tags: null, advice: _seconds);

    private static readonly Histogram<double> _method = _meter.CreateHistogram<double>(
        "leaderboard.method.duration", unit: "s", description: "Time answering a table method after its form was read: checks and database", tags: null, advice: _seconds);

    private static readonly Histogram<long> _groupSize = _meter.CreateHistogram<long>(
        "leaderboard.db.write_group.size", unit: "{write}", description: "Writes committed together in one transaction", tags: null, advice: _writes);

    /// <summary>
    /// Each distinct pair of status and reason becomes its own time series, so reasons should come
    /// from a small fixed set.
    /// </summary>
    public static void Refused(int status, string reason) =>
        _refusals.Add(1, new KeyValuePair<string, object?>("status", status), new KeyValuePair<string, object?>("reason", reason));

    /// <summary>
    /// Recorded in fractional seconds to match the declared unit: 250 ms becomes 0.25.
    /// </summary>
    public static void StorageTime(string operation, TimeSpan elapsed) =>
        _storage.Record(elapsed.TotalSeconds, new KeyValuePair<string, object?>("operation", operation));

    public static void MethodTime(string method, TimeSpan elapsed) =>
        _method.Record(elapsed.TotalSeconds, new KeyValuePair<string, object?>("method", method));

    public static void WriteGroup(int writes) => _groupSize.Record(writes);
}
