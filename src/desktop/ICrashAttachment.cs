namespace Norvane.Engine.Desktop;

/// <summary>
/// Something the crash report carries beyond its own sections (a recording of the last moments, say).
/// Register one in <see cref="GameSession.CrashAttachments"/>; when the game crashes the host calls
/// each in turn, after the progress was saved. An attachment may write its own file next to the
/// report (named after <see cref="CrashReportContext.ReportPath"/>) and returns the text of its
/// section: what it is and where it went. One that throws is named in the report and skipped.
/// </summary>
internal interface ICrashAttachment
{
    /// <summary>The heading of the attachment's section in the report.</summary>
    string Title { get; }

    string Attach(CrashReportContext context);
}

/// <summary>Where the crash report is being written, for attachments that add files beside it.</summary>
internal sealed record CrashReportContext(string DataFolder, string ReportPath, DateTimeOffset Time);
