namespace Norvane.Engine;

/// <summary>Receives every log line that passes the log's filters.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
