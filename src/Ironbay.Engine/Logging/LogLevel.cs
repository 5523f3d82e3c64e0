/*
 * Grades log lines; Logger sends Info to standard output, the rest to standard error.
 */
namespace Ironbay.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
