/*
 * Lets code that logs through the standard logging interfaces write to EngineLog. CreateLogger
 * gives each category its own small logger, which builds one message and picks one of three
 * EngineLog methods by level.
 */
using Engine;
using Microsoft.Extensions.Logging;

namespace WholeCake.Online;

/// <summary>Routes the embedded leaderboard service's log lines into the engine log (thread-safe there).</summary>
public sealed class EngineLogProvider : ILoggerProvider
{
    public const string c_prefix = "[leaderboard] ";

    public ILogger CreateLogger(string categoryName) => new EngineLogger(categoryName);

    public void Dispose()
    {
    }

    private sealed class EngineLogger(string category) : ILogger
    {
        /// <summary>
        /// Scopes are not kept, so their data does not appear in the messages.
        /// </summary>
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => logLevel != Microsoft.Extensions.Logging.LogLevel.None;

        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            // The exception's type and message are appended without a stack trace, as in
            // "[leaderboard] Db: failed (IOException: disk full)".
            string message = c_prefix + category + ": " + formatter(state, exception)
                + (exception is null ? string.Empty : " (" + exception.GetType().Name + ": " + exception.Message + ")");
            switch (logLevel)
            {
                case Microsoft.Extensions.Logging.LogLevel.Critical:
                case Microsoft.Extensions.Logging.LogLevel.Error:
                    EngineLog.Error(message);
                    break;
                case Microsoft.Extensions.Logging.LogLevel.Warning:
                    EngineLog.Warn(message);
                    break;
                // Trace, Debug and Information all arrive here and become Info, losing their
                // difference in level.
                default:
                    EngineLog.Info(message);
                    break;
            }
        }
    }
}
