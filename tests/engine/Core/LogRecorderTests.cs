/*
 * Checks that a recorder attached to Log receives messages even while Log.Enabled is false and
 * that an output sink does not, by putting one list-filling Sink class in both roles and comparing
 * the two lists.
 */
using Xunit;

namespace Norvane.Engine.Tests.Core;

public sealed class LogRecorderTests
{
    [Fact]
    public void A_recorder_keeps_lines_while_output_is_off_and_output_sinks_get_none()
    {
        var kept = new List<string>();
        var shown = new List<string>();
        // Log.Enabled is static and outlives the test, so the value found here goes back in the
        // finally block even when a call throws.
        var was = Log.Enabled;
        using (Log.AddRecorder(new Sink(kept)))
        using (Log.AddSink(new Sink(shown)))
        {
            try
            {
                Log.Enabled = false;
                Log.Warning("kept for a crash report");
                Log.Enabled = true;
                Log.Info("shown and kept");
            }
            finally
            {
                Log.Enabled = was;
            }
        }

        Log.Info("after both were detached");
        Assert.Equal(["kept for a crash report", "shown and kept"], kept);
        Assert.Equal(["shown and kept"], shown);
    }

    private sealed class Sink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
