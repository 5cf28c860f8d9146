using Cannonball.Engine.Core;

namespace Cannonball.Engine.Logging;

/// <summary>
/// The engine log. Static on purpose: like the engine's own log it is reachable from anywhere,
/// including data loaders that run before any scene exists. Its sinks are the process's (the console);
/// the level is the running world's (the game quietens it during start-up), and a test reads its own
/// lines through <see cref="Capture"/>.
/// </summary>
public static class Log
{
    static readonly List<ILogSink> sinks = new() { new ConsoleSink() };
    static readonly object gate = new();
    static readonly AsyncLocal<ILogSink[]?> flowSinks = new();

    /// <summary>The running world's level (Debug where no world runs: loaders, tools).</summary>
    public static LogLevel MinimumLevel
    {
        get => EngineWorld.CurrentOrNull?.LogLevel ?? LogLevel.Debug;
        set => EngineWorld.Current.LogLevel = value;
    }

    /// <summary>Whether a line of <paramref name="level"/> would be written: a caller building a costly line asks first.</summary>
    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public static void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }
    public static void ClearSinks() { lock (gate) sinks.Clear(); }

    /// <summary>
    /// Sends the lines written on this flow of control (this thread and the tasks it starts) to
    /// <paramref name="sink"/> until the handle is disposed. Work running side by side elsewhere
    /// does not reach it, so parallel tests each read only their own lines.
    /// </summary>
    public static IDisposable Capture(ILogSink sink)
    {
        var before = flowSinks.Value;
        flowSinks.Value = before == null ? [sink] : [.. before, sink];
        return new FlowCapture(before);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, context + ": " + e);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var flow = flowSinks.Value;
        lock (gate)
        {
            foreach (var s in sinks) s.Write(level, message);
            if (flow != null) foreach (var s in flow) s.Write(level, message);
        }
    }

    sealed class FlowCapture(ILogSink[]? before) : IDisposable
    {
        bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            flowSinks.Value = before;
        }
    }

    sealed class ConsoleSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            var w = level >= LogLevel.Warning ? Console.Error : Console.Out;
            w.WriteLine(level == LogLevel.Info || level == LogLevel.Debug ? message : $"[{level}] {message}");
        }
    }
}
