
/*
 * Stores log lines in a list that is also the lock guarding each access to it.
 */
namespace Cannonball.Engine.Logging;

/// <summary>Keeps lines in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Message)> lines = new();
    /// <summary>
    /// Copies under the lock, so later writes or a Clear leave the caller's lines unchanged.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (lines) return lines.ToArray(); } }
    public void Write(LogLevel level, string message) { lock (lines) lines.Add((level, message)); }
    public bool Contains(string fragment) { lock (lines) return lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal)); }
    public void Clear() { lock (lines) lines.Clear(); }
}
