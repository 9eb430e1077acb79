/*
 * Grades log lines; Log.Write keeps and forwards all three levels alike.
 */
namespace DiceBowl.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
