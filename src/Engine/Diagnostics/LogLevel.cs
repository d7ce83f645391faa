/*
 * Severity decides a log line's console stream and prefix.
 */
namespace Railyard.Engine;

/// <summary>
/// Info goes to standard output unprefixed, the others to standard error.
/// </summary>
public enum LogLevel { Info, Warning, Error }
