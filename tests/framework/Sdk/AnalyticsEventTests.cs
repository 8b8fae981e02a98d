/*
 * Checks that calls to AnalyticsEventUtility reach LocalAnalyticsSdk as JSON lines in a file and
 * as log messages. The constructor starts the SDK on a temporary folder and a clock with a set
 * time, while a TestWorld collects the log. The SDK is static, so Dispose shuts it down before the
 * world and the folder go away.
 */
using System.Text;
using System.Text.Json;
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Sdk;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which keeps others in it from touching
/// the static SDK meanwhile.
/// </summary>
[Collection("World")]
public sealed class AnalyticsEventTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-analytics-").FullName;
    private readonly TestWorld world = new();
    /// <summary>
    /// A local time makes the expected timestamp the same in each time zone.
    /// </summary>
    private readonly SettableClock clock = new(new DateTime(2024, 3, 5, 9, 30, 0, DateTimeKind.Local));

    public AnalyticsEventTests() => LocalAnalyticsSdk.Initialize(FilePath, clock);

    /// <summary>
    /// The "nested" folder is not created here, so events can be stored only if the SDK creates it.
    /// </summary>
    private string FilePath => Path.Combine(folder, "nested", LocalAnalyticsSdk.FileName);

    public void Dispose()
    {
        LocalAnalyticsSdk.Shutdown();
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Each_event_is_one_JSON_line_with_its_local_time()
    {
        AnalyticsEventUtility.SetDesignEvent("Initial Start");
        AnalyticsEventUtility.SetDesignEvent("Coins", 2.5f);
        AnalyticsEventUtility.SendStageStartEvent(3);
        AnalyticsEventUtility.SendStageSuccessEvent(3);
        AnalyticsEventUtility.SendStageFailedEvent(4);

        // Read as raw UTF-8 so that a byte-order mark would fail the parse of the first line.
        var lines = Encoding.UTF8.GetString(File.ReadAllBytes(FilePath)).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement).ToList();

        Assert.Equal(5, lines.Count);
        Assert.Equal("2024-03-05T09:30:00.000", lines[0].GetProperty("time").GetString());
        Assert.Equal(("design", "Initial Start"), (lines[0].GetProperty("category").GetString(), lines[0].GetProperty("event").GetString()));
        Assert.Equal(2.5, lines[1].GetProperty("value").GetDouble());
        // The two design events come first and are skipped; a stage event keeps its status apart
        // from its name, as in "Start" and "Stage3".
        Assert.Equal(["Start Stage3", "Complete Stage3", "Fail Stage4"], lines.Skip(2).Select(l => l.GetProperty("status").GetString() + " " + l.GetProperty("event").GetString()));
    }

    [Fact]
    public void Each_call_is_logged_behind_the_analytics_tag()
    {
        AnalyticsEventUtility.SetDesignEvent("Shop_Coin_A");
        AnalyticsEventUtility.SetDesignEvent("Coins", 2.5f);
        AnalyticsEventUtility.SendStageStartEvent(3);
        AnalyticsEventUtility.SendStageSuccessEvent(3);
        AnalyticsEventUtility.SendStageFailedEvent(4);

        // The whole list of info messages is compared, so an extra one, even from start-up, fails
        // the test.
        Assert.Equal(
            [
                "[Analytics] Custom Event: Shop_Coin_A",
                "[Analytics] Custom Event: Coins : 2.5",
                "[Analytics] StageStart: 3",
                "[Analytics] StageSuccess: 3",
                "[Analytics] StageFailed: 4",
            ],
            world.Messages(LogLevel.Info));
    }

    [Fact]
    public void Events_before_start_up_are_dropped_with_a_warning()
    {
        // Undoes the start made by the constructor; Dispose then shuts the SDK down a second time,
        // which must be harmless.
        LocalAnalyticsSdk.Shutdown();

        AnalyticsEventUtility.SetDesignEvent("Early");

        // The constructor did initialize the SDK on this path, so this also holds that starting
        // alone creates no file.
        Assert.False(File.Exists(FilePath));
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("'Early'", StringComparison.Ordinal));
    }
}
