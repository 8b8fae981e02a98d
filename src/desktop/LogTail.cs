/*
 * Queues formatted log lines under a lock, so one thread can write while another copies them out.
 */
namespace Norvane.Engine.Desktop;

/// <summary>The last lines of the log, kept for a crash report.</summary>
internal sealed class LogTail : ILogSink
{
    public const int Capacity = 60;

    private readonly Queue<string> lines = new(Capacity);

    public void Write(LogLevel level, string message)
    {
        lock (lines)
        {
            // The 61st line pushes out the first, keeping the order oldest to newest.
            if (lines.Count == Capacity)
            {
                lines.Dequeue();
            }

            lines.Enqueue($"[{level}] {message}");
        }
    }

    public string[] Lines()
    {
        lock (lines)
        {
            return lines.ToArray();
        }
    }
}
