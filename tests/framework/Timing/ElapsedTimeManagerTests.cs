/*
 * Checks that elapsed time counts real seconds from the component's first frame and can be reset.
 */
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Timing;

[Collection("World")]
public sealed class ElapsedTimeManagerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Counts_real_seconds_from_its_first_frame_whatever_the_time_scale()
    {
        // These three seconds pass before the component exists, so counting them would give about
        // 5 instead of 2.
        world.StepSeconds(3);
        var manager = world.Create("Elapsed").AddComponent<ElapsedTimeManager>();
        world.Step();
        world.Time.TimeScale = 0f;

        world.StepSeconds(2);

        Assert.Equal(2f, manager.GetTime(), 0.05f);
        manager.ResetStartTime();
        Assert.Equal(0f, manager.GetTime(), 0.001f);
    }
}
