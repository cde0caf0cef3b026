/*
 * Ranks log entries by severity, from plain message to exception.
 */
namespace Loom;

public enum LogType { Log, Warning, Error, Exception }
