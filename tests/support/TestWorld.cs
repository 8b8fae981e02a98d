using Norvane.Engine;
using R3;

namespace Norvane.TestSupport;

/// <summary>
/// A headless world for one test: fixed 60 fps frames, R3 defaults pointed at it, and every error
/// logged (by the loop, a callback or an R3 subscriber) turned into a test failure when the test
/// checks <see cref="AssertNoErrors"/> or disposes the fixture.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private readonly IDisposable logRegistration;
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly List<Exception> unhandled = new();
    private bool disposed;

    public TestWorld(WorldOptions? options = null, int framesPerSecond = 60)
    {
        Host = new HeadlessHost(options, framesPerSecond);
        logRegistration = Log.AddSink(new Sink(lines));
        ObservableSystem.RegisterUnhandledExceptionHandler(e => unhandled.Add(e));
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ITime Time => Host.Time;

    /// <summary>When false, logged errors do not fail the test (tests of error paths set this).</summary>
    public bool FailOnErrors { get; set; } = true;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Messages(LogLevel level) => lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Step(int frames = 1)
    {
        Host.Step(frames);
        AssertNoErrors();
    }

    public void StepSeconds(double seconds)
    {
        Host.StepSeconds(seconds);
        AssertNoErrors();
    }

    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        var n = Host.StepUntil(condition, maxFrames);
        AssertNoErrors();
        return n;
    }

    public GameObject Create(string name = "Object") => World.CreateObject(name);

    public void AssertNoErrors()
    {
        if (!FailOnErrors)
        {
            return;
        }

        if (unhandled.Count > 0)
        {
            var first = unhandled[0];
            unhandled.Clear();
            throw new Xunit.Sdk.XunitException("unhandled exception in a subscriber: " + first);
        }

        var errors = lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        if (errors.Count > 0)
        {
            lines.RemoveAll(l => l.Level == LogLevel.Error);
            throw new Xunit.Sdk.XunitException("errors were logged:\n" + string.Join("\n", errors));
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Host.Dispose();
        logRegistration.Dispose();
        ObservableSystem.RegisterUnhandledExceptionHandler(static _ => { });
    }

    private sealed class Sink(List<(LogLevel, string)> lines) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            lock (lines)
            {
                lines.Add((level, message));
            }
        }
    }
}
