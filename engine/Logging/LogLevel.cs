
/*
 * Severities in rising order, which Log compares to drop lower ones.
 */
namespace Cannonball.Engine.Logging;

public enum LogLevel { Debug, Info, Warning, Error }
