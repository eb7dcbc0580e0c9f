/*
 * Severity in rising order, which LogWriter relies on when it compares levels with >=.
 */
namespace SpringGlove.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
