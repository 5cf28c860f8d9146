
namespace Cannonball.Engine.Logging;

/// <summary>A destination for log lines (console, file, a test's memory).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
