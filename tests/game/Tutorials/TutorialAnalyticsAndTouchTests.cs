/*
 * Boots the tutorial fixture and checks two things it puts out: the design events written to the
 * local analytics file, and the finger icon that follows the pointer. The event tests read the
 * file back through TutorialEvents, which parses it afresh on each call, so a test that sends its
 * own events first counts what is there and skips that many. The icon tests drive the pointer or
 * the view itself and read the view's state afterwards.
 */
using System.Numerics;
using System.Text.Json;
using Xunit;

namespace Norvane.Bolterra.Tests.Tutorials;

public sealed class TutorialAnalyticsAndTouchTests
{
    [Fact]
    public void Every_step_of_the_three_counted_tutorials_sends_its_design_event_and_the_battle_hint_sends_none()
    {
        using var game = TutorialGame.Start(progress: 0, placements: 1);
        var trigger = game.Resolve<ITutorialEventTrigger>();
        // The boot has already written a start event, so what stands in the file now is skipped in
        // the comparison.
        var before = TutorialEvents().Count;
        foreach (var step in Enum.GetValues<TutorialCustomType>())
        {
            trigger.NotifyTutorialCustomEvent(step);
        }

        // These steps are sent like the others, but the expected list has no names for them. An
        // event from here would land between Custom Finish and Customize Start and break the
        // equality.
        foreach (var step in Enum.GetValues<TutorialPlayableType>())
        {
            trigger.NotifyTutorialCustomEvent(step);
        }

        foreach (var step in Enum.GetValues<TutorialCustomizeType>())
        {
            trigger.NotifyTutorialCustomEvent(step);
        }

        foreach (var step in Enum.GetValues<TutorialSecondPartsBuyType>())
        {
            trigger.NotifyTutorialCustomEvent(step);
        }

        Assert.Equal(
            [
                "Tutorial Custom Start", "Tutorial Custom ModuleSet", "Tutorial Custom Finish",
                "Tutorial Customize Start", "Tutorial Customize OpneCustomize", "Tutorial Customize UpgradeTank",
                "Tutorial Customize PartsTabChange", "Tutorial Customize SuccessPartsBuy", "Tutorial Customize CloseCustomize",
                "Tutorial Customize SuccessModulePlace", "Tutorial Customize Finish",
                "Tutorial SecondWeaponBuy Start", "Tutorial SecondWeaponBuy OpenCustomize", "Tutorial SecondWeaponBuy SuccessWeaponBuy",
                "Tutorial SecondWeaponBuy CloseCustomize", "Tutorial SecondWeaponBuy Finish",
            ],
            TutorialEvents().Skip(before));
    }

    [Fact]
    public void The_first_showing_of_the_top_menu_in_a_new_game_is_counted_as_the_tutorial_start()
    {
        using var game = TutorialGame.Start(progress: 0, placements: 1);
        // Nothing is skipped here, so a second start event during the boot fails the test just as
        // a missing one does.
        Assert.Equal(["Tutorial Custom Start"], TutorialEvents());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_touch_indicator_follows_a_battle_drag_only_while_switched_on_and_hides_on_release(bool switchedOn)
    {
        using var game = TutorialGame.Start(progress: 3, placements: 1);
        var icon = game.Resolve<FingerIconView>();
        Assert.False(icon.IsIconShown);
        game.Resolve<IFingerIconSettingsTrigger>().SetIconActive(switchedOn);
        game.Resolve<IGameStateChange>().GameStateChange(GameStateType.Playable);
        game.World.Step();

        var pointer = game.World.World.Pointer;
        pointer.Set(new Vector2(200f, 600f), true);
        game.World.Step();
        Assert.Equal(switchedOn, icon.IsIconShown);
        // Marks where the drag began. The pointer then moves by +80 in X and -40 in Y, and the
        // icon is checked for direction only, not distance.
        var pressed = icon.IconPosition;
        pointer.Set(new Vector2(280f, 560f), true);
        game.World.Step(2);
        Assert.Equal(switchedOn, icon.IsIconShown);
        if (switchedOn)
        {
            Assert.True(icon.IconPosition.X > pressed.X && icon.IconPosition.Y < pressed.Y, $"{pressed} -> {icon.IconPosition}");
        }

        pointer.Set(new Vector2(280f, 560f), false);
        game.World.Step();
        Assert.False(icon.IsIconShown);
    }

    [Fact]
    public void Switching_the_touch_indicator_off_hides_it_at_once_and_positions_that_are_not_numbers_are_ignored()
    {
        using var game = TutorialGame.Start(progress: 3, placements: 1);
        var icon = game.Resolve<FingerIconView>();
        icon.SetPosition(new Vector2(100f, 100f));
        // Read back from the view instead of assumed to be (100, 100), so the check does not
        // depend on how the view stores a position.
        var at = icon.IconPosition;
        // Each bad vector has one finite component, so taking over just the usable half would also
        // change the position and fail.
        icon.SetPosition(new Vector2(float.NaN, 3f));
        icon.SetPosition(new Vector2(5f, float.PositiveInfinity));
        Assert.Equal(at, icon.IconPosition);

        var settings = game.Resolve<IFingerIconSettingsTrigger>();
        settings.SetIconActive(true);
        icon.SetActive(true);
        // No step runs between this call and the check, so the icon has to hide within the call
        // itself.
        settings.SetIconActive(false);
        Assert.False(icon.IsIconShown);
    }

    /// <summary>
    /// Returns the logged event names that begin with "Tutorial ", in file order, reading each line
    /// as one JSON object. A missing path or file gives an empty list, while a line without an
    /// "event" property throws.
    /// </summary>
    private static List<string> TutorialEvents()
    {
        var result = new List<string>();
        var path = LocalAnalyticsSdk.FilePath;
        if (path is null || !File.Exists(path))
        {
            return result;
        }

        foreach (var line in File.ReadAllLines(path))
        {
            var name = JsonDocument.Parse(line).RootElement.GetProperty("event").GetString() ?? string.Empty;
            if (name.StartsWith("Tutorial ", StringComparison.Ordinal))
            {
                result.Add(name);
            }
        }

        return result;
    }
}
