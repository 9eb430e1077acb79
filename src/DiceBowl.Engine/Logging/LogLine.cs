/*
 * Carries one message; Log hands the same immutable instance to each sink.
 */
namespace DiceBowl.Engine.Logging;

public sealed record LogLine(LogLevel Level, string Text);
