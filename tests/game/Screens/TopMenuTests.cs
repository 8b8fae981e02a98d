/*
 * Checks two parts of the top menu in a running scene, the stage text and the debug visibility of
 * the start button, and the list of visibility ids by itself.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

[Collection("World")]
public sealed class TopMenuTests
{
    [Fact]
    public void The_stage_text_follows_the_selected_stage()
    {
        using var game = new ScreensWorld();
        var view = game.Find<TopMenuView>();
        Assert.Equal("Stage 1", view.StageNumberText);

        game.StageSelect.SelectStageNumber = 27;
        // Nothing announces the new number, so the view has to pick it up while frames run.
        game.Test.Step(2);

        Assert.Equal("Stage 27", view.StageNumberText);
    }

    [Fact]
    public void Debug_visibility_hides_and_shows_a_part_through_its_alpha()
    {
        using var game = new ScreensWorld();
        var start = game.Find<TopMenuView>().StartButton.GameObject.GetComponent<DebugUIVisivle>()!;
        Assert.Equal(UIVisibleID.TopMenuButtonStart, start.UiID);
        Assert.True(start.IsVisible);

        start.Hide();
        Assert.False(start.IsVisible);
        start.Show();
        Assert.True(start.IsVisible);
    }

    [Fact]
    public void The_visibility_ids_are_the_twenty_two_parts_in_order_without_repeats()
    {
        // The count, the first and last entries and the absence of repeats are pinned, so adding
        // an id means updating this test on purpose.
        Assert.Equal(22, UIVisibleID.All.Count);
        Assert.Equal(UIVisibleID.AllUI, UIVisibleID.All[0]);
        Assert.Equal(UIVisibleID.AdvertisementArea, UIVisibleID.All[^1]);
        Assert.Equal(UIVisibleID.All.Count, UIVisibleID.All.Distinct().Count());
    }
}
