/*
 * Records what the service logs in one queue shared by the loggers of all categories, so that a
 * test can search it afterwards. The queue is a concurrent one because log calls can come from
 * several threads at once.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Leaderboard.Tests;

/// <summary>Keeps every log line the service writes, with its arguments.</summary>
public sealed class LogCapture : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture capture, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Adds the named arguments as key=value pairs, so a value can be found even if the
            // formatted message leaves it out.
            string arguments = state is IEnumerable<KeyValuePair<string, object?>> pairs ? string.Join(" ", pairs.Select(p => $"{p.Key}={p.Value}")) : "";
            capture.Lines.Enqueue($"{category} {formatter(state, exception)} {arguments} {exception}");
        }
    }
}
