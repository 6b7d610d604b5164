/*
 * Grades log messages by rising severity, Info (0, the default) to Error (2).
 */
namespace Engine;

public enum LogLevel
{
    Info,
    Warn,
    Error,
}
