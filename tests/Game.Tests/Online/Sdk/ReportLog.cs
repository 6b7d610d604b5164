using Engine;

/// <summary>
/// The reports the desktop platform bridge wrote to the engine log since the capture started: analytics
/// events as (name, value) and funnel events as (name, null), in order.
/// </summary>
internal sealed class ReportLog : IDisposable
{
    private const string c_eventPrefix = "上报事件:";
    private const string c_noviceEventPrefix = "上报漏斗事件:";

    private readonly LogCapture _log = EngineLog.Capture();

    public List<(string name, string? value)> All => _log.Lines.Select(Parse).OfType<(string, string?)>().ToList();

    /// <summary>The analytics events only.</summary>
    public List<(string name, string? value)> Events => _log.Lines
        .Where(line => line.Contains(c_eventPrefix, StringComparison.Ordinal)).Select(Parse).OfType<(string, string?)>().ToList();

    /// <summary>The funnel events only.</summary>
    public List<string> NoviceEvents => _log.Lines
        .Where(line => line.Contains(c_noviceEventPrefix, StringComparison.Ordinal)).Select(Parse).OfType<(string name, string?)>()
        .Select(e => e.name).ToList();

    public void Dispose() => _log.Dispose();

    private static (string name, string? value)? Parse(string line)
    {
        int at = line.IndexOf(c_eventPrefix, StringComparison.Ordinal);
        if (at >= 0)
        {
            string e = line[(at + c_eventPrefix.Length)..];
            return e.IndexOf(' ') is int space and >= 0 ? (e[..space], e[(space + 1)..]) : (e, null);
        }
        at = line.IndexOf(c_noviceEventPrefix, StringComparison.Ordinal);
        return at >= 0 ? (line[(at + c_noviceEventPrefix.Length)..], null) : null;
    }
}
