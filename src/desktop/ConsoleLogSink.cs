namespace Norvane.Engine.Desktop;

/// <summary>Writes log lines to the console: warnings and errors to standard error.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) =>
        (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine($"[{level}] {message}");
}
