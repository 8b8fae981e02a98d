using System.Diagnostics;

namespace Norvane.Engine;

/// <summary>
/// The engine's log. Game code logs here and never writes to a console itself; hosts attach sinks.
/// Debug lines are compiled away outside debug builds, and <see cref="Enabled"/> lets the start-up
/// hook switch all output off in release builds.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();
    private static ILogSink[] snapshot = [];
    private static ILogSink[] recorders = [];
    private static long errorCount;

    /// <summary>When false, nothing is written to any output sink; recorders (<see cref="AddRecorder"/>) still keep lines.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>True in a debug build of the engine.</summary>
    public static bool IsDebugBuild
    {
        get
        {
#if DEBUG
            return true;
#else
            return false;
#endif
        }
    }

    /// <summary>Attaches a sink; disposing the result detaches it.</summary>
    public static IDisposable AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (sinks)
        {
            sinks.Add(sink);
            snapshot = sinks.ToArray();
        }

        return new SinkRegistration(sink);
    }

    /// <summary>
    /// Attaches a sink that keeps lines in memory for a crash report: unlike an output sink it also
    /// receives them while <see cref="Enabled"/> is off. Disposing the result detaches it.
    /// </summary>
    public static IDisposable AddRecorder(ILogSink recorder)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        lock (sinks)
        {
            recorders = [.. recorders, recorder];
        }

        return new RecorderRegistration(recorder);
    }

    [Conditional("DEBUG")]
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, context is null ? exception.ToString() : context + ": " + exception);
    }

    /// <summary>
    /// Error lines written since the process started, counted even while output is off, so a host can
    /// tell a clean run from one that logged errors in a build that shows no log.
    /// </summary>
    public static long ErrorCount => Interlocked.Read(ref errorCount);

    public static void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Error)
        {
            Interlocked.Increment(ref errorCount);
        }

        if (level < MinimumLevel)
        {
            return;
        }

        var kept = recorders;
        for (var i = 0; i < kept.Length; i++)
        {
            kept[i].Write(level, message);
        }

        if (!Enabled)
        {
            return;
        }

        var current = snapshot;
        for (var i = 0; i < current.Length; i++)
        {
            current[i].Write(level, message);
        }
    }

    private static void RemoveSink(ILogSink sink)
    {
        lock (sinks)
        {
            sinks.Remove(sink);
            snapshot = sinks.ToArray();
        }
    }

    private sealed class RecorderRegistration(ILogSink recorder) : IDisposable
    {
        public void Dispose()
        {
            lock (sinks)
            {
                recorders = Array.FindAll(recorders, r => !ReferenceEquals(r, recorder));
            }
        }
    }

    private sealed class SinkRegistration(ILogSink sink) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            RemoveSink(sink);
        }
    }
}
