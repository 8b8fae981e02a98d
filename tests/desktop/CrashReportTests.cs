/*
 * Drives CrashReport.Write once with a seed, an overfilled log tail and two attachments, one of
 * which throws, then reads the written file back and checks its text. The report goes into a
 * temporary folder that belongs to the test instance and is deleted with its content on Dispose.
 */
using Norvane.Engine;
using Norvane.Engine.Desktop;
using Xunit;

namespace Bolterra.Desktop.Tests;

public sealed class CrashReportTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-crash-report-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_report_holds_the_error_the_log_tail_and_each_attachment_and_names_one_that_failed()
    {
        var tail = new LogTail();
        for (var i = 0; i < LogTail.Capacity + 5; i++)
        {
            tail.Write(LogLevel.Info, $"line {i}");
        }

        var recording = new Attachment("last moments", context => $"written beside {Path.GetFileName(context.ReportPath)}");
        var broken = new Attachment("broken", _ => throw new InvalidOperationException("no frames kept"));
        var error = new InvalidOperationException("the drawing failed");

        // The null first argument gives the report's "main scene was not loaded" stage line. The
        // throwing attachment must not stop the report: its error is written under its title.
        var path = CrashReport.Write(null, folder, error, tail, 7, [recording, broken]);

        Assert.NotNull(path);
        var text = File.ReadAllText(path);
        Assert.Contains("seed: 7", text, StringComparison.Ordinal);
        Assert.Contains("stage: the main scene was not loaded", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: the drawing failed", text, StringComparison.Ordinal);
        Assert.Contains($"last {LogTail.Capacity} log lines:", text, StringComparison.Ordinal);
        Assert.DoesNotContain("[Info] line 4\n", text, StringComparison.Ordinal);
        Assert.Contains($"[Info] line {LogTail.Capacity + 4}", text, StringComparison.Ordinal);
        Assert.Contains($"last moments:\nwritten beside {Path.GetFileName(path)}", text.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.Contains("broken:\n(the attachment failed: InvalidOperationException: no frames kept)", text.ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    private sealed class Attachment(string title, Func<CrashReportContext, string> attach) : ICrashAttachment
    {
        public string Title => title;

        public string Attach(CrashReportContext context) => attach(context);
    }
}
