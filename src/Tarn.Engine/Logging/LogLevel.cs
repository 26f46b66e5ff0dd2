/*
 * Severity of a log line; Log and LogBook send Error to standard error.
 */
namespace Tarn.Engine;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
