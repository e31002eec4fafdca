using System.Diagnostics.CodeAnalysis;

namespace Velmora.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The one engine log. Lines go to standard error unless a capture is active on this flow.</summary>
public static class Log
{
    private static readonly AsyncLocal<ILogSink?> LocalSink = new();

    /// <summary>The process-wide sink; the app may replace it.</summary>
    public static ILogSink Sink { get; set; } = new StandardErrorSink();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => (LocalSink.Value ?? Sink).Write(level, message);

    /// <summary>Records the lines written on the current async flow until disposed (tests run in parallel).</summary>
    public static LogCapture Capture() => new(LocalSink);

    /// <summary>Hands the lines written on the current async flow to <paramref name="watcher"/> too, until disposed; they still go where they went.</summary>
    public static IDisposable Watch(ILogSink watcher) => new WatchingSink(LocalSink, watcher);

    private sealed class WatchingSink : ILogSink, IDisposable
    {
        private readonly AsyncLocal<ILogSink?> slot;
        private readonly ILogSink? previous;
        private readonly ILogSink watcher;

        public WatchingSink(AsyncLocal<ILogSink?> slot, ILogSink watcher)
        {
            ArgumentNullException.ThrowIfNull(watcher);
            this.slot = slot;
            this.watcher = watcher;
            previous = slot.Value;
            slot.Value = this;
        }

        public void Write(LogLevel level, string message)
        {
            watcher.Write(level, message);
            (previous ?? Sink).Write(level, message);
        }

        public void Dispose() => slot.Value = previous;
    }

    [SuppressMessage("Determinism", "RS0030", Justification = "The log's default sink is the one place the engine writes out.")]
    private sealed class StandardErrorSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            var prefix = level switch
            {
                LogLevel.Warning => "warning: ",
                LogLevel.Error => "error: ",
                _ => string.Empty,
            };
            Console.Error.WriteLine(prefix + message);
        }
    }
}

/// <summary>The log lines written while it was active.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly AsyncLocal<ILogSink?> slot;
    private readonly ILogSink? previous;
    private readonly List<(LogLevel Level, string Message)> lines = [];

    internal LogCapture(AsyncLocal<ILogSink?> slot)
    {
        this.slot = slot;
        previous = slot.Value;
        slot.Value = this;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Messages(LogLevel level) => lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
    }

    public void Dispose() => slot.Value = previous;
}
