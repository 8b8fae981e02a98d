/*
 * Checks that advancing a settable clock changes the date and that the system clock does not
 * return UTC times.
 */
using Xunit;

namespace Norvane.Framework.Tests.Timing;

public sealed class ClockTests
{
    [Fact]
    public void A_settable_clock_crosses_midnight_when_advanced()
    {
        var clock = new SettableClock(new DateTime(2024, 3, 5, 23, 59, 0, DateTimeKind.Local));

        // 23:59 plus two minutes is 00:01 on 6 March.
        clock.Advance(TimeSpan.FromMinutes(2));

        Assert.Equal(new DateTime(2024, 3, 6), clock.Now.Date);
    }

    [Fact]
    public void The_system_clock_reads_local_time()
    {
        Assert.NotEqual(DateTimeKind.Utc, new SystemClock().Now.Kind);
    }
}
