namespace Norvane.Engine.Desktop;

/// <summary>
/// The run so far as a replay beside the crash report, so the report reproduces what led to the error:
/// `bolterra --replay` plays it up to the crash.
/// </summary>
internal sealed class ReplayCrashAttachment(ReplayRecorder recorder) : ICrashAttachment
{
    public string Title => "Replay";

    public string Attach(CrashReportContext context)
    {
        var path = Path.ChangeExtension(context.ReportPath, ReplayTape.Extension);
        var tape = recorder.Take();
        tape.Save(path);
        return $"{Path.GetFileName(path)} ({tape.FrameCount} frames, {tape.Seconds} s of game time); play it with: bolterra --replay {path}";
    }
}
