/*
 * Declared in rising severity, because the log compares levels with >=.
 */
namespace Gravlith.Platform.Services;

public enum LogLevel { Info, Warning, Error }
