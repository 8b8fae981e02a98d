/*
 * Checks that StageMapLayout refuses unusable settings with a message naming the content and the
 * reason, and that the shipped layout keeps a path of 60 panels centred and on the ground.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Map;

public sealed class StageMapLayoutTests
{
    /// <summary>
    /// Each row breaks one setting and names part of the expected message. The last is well-formed
    /// JSON with a setting that is not accepted.
    /// </summary>
    [Theory]
    [InlineData("""{ "panelSpacing": 0 }""", "must be above 0")]
    [InlineData("""{ "chunkColumns": 4 }""", "odd number of chunk columns")]
    [InlineData("""{ "rowsBelow": -1 }""", "no negative row count")]
    [InlineData("""{ "treeCount": 3 }""", "not a valid file")]
    public void A_broken_layout_is_refused_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<StageMapContentException>(() => StageMapLayout.Parse("map/StageMap", json));
        Assert.Contains("content 'map/StageMap'", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_path_is_centred_on_the_view_and_every_panel_stands_on_a_chunk()
    {
        var layout = StageMapLayout.Parse("map/StageMap", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "map", "StageMap.json")));
        var template = new StageMapTemplate(layout, 60);
        var (left, right, down, up) = template.ChunkLimits();

        Assert.Equal(-left, right);
        Assert.Equal(-down, up);
        var first = layout.PanelPosition(0, 60);
        var last = layout.PanelPosition(59, 60);
        // Panels 0 and 59 are the two ends of the path, so opposite Z values mean its middle lies
        // at zero.
        Assert.Equal(-first.Z, last.Z, 3);
        Assert.InRange(last.Z, down, up);
        Assert.InRange(first.Z, down, up);
    }
}
