/*
 * Checks when the battle screen's movement hint appears and goes, using a screen and a
 * TutorialPlayable built by the test inside a TutorialGame. Each test builds the screen, enters
 * the Playable state, steps a frame and clears the log, and only then shows the screen, so the
 * logged steps belong to the hint. BattleScreen does the building and Drag plays a finger moving
 * across the screen.
 */
using System.Numerics;
using Norvane.Engine.UI;
using Xunit;
using TutorialType = Norvane.Bolterra.StageTutorialView.TutorialType;

namespace Norvane.Bolterra.Tests.Tutorials;

public sealed class MovementHintTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_movement_hint_shows_with_the_battle_screen_and_goes_on_the_first_drag_or_when_the_screen_hides(bool byDrag)
    {
        using var game = TutorialGame.Start(progress: 0, placements: 2);
        var (battle, hint) = BattleScreen(game);
        // Disposal runs in reverse order of declaration, so the hint goes before the game it
        // listens to.
        using var _ = hint;
        game.Resolve<IGameStateChange>().GameStateChange(GameStateType.Playable);
        game.World.Step();
        game.Steps.Clear();

        battle.View!.Show(instant: true);
        Assert.Equal(["Playable.StartPlayable"], game.Steps.Names);
        // The step is published as soon as the screen shows, but the guide is checked one frame
        // later.
        game.World.Step();
        Assert.True(game.Steps.OnlyGuideShown(TutorialType.BattleMove));

        if (byDrag)
        {
            Drag(game);
            Assert.True(battle.View.IsVisible, "the battle screen stays");
        }
        else
        {
            battle.View.Hide(instant: true);
        }

        Assert.Equal("Playable.FinishPlayable", game.Steps.Names[1]);
        Assert.True(game.Steps.OnlyGuideShown(TutorialType.None));
    }

    [Fact]
    public void No_movement_hint_once_the_tutorials_are_over()
    {
        // Progress 3 is past the tutorials, so showing the screen and dragging, which publish two
        // steps at progress 0, must publish none.
        using var game = TutorialGame.Start(progress: 3, placements: 2);
        var (battle, hint) = BattleScreen(game);
        using var _ = hint;
        game.Resolve<IGameStateChange>().GameStateChange(GameStateType.Playable);
        game.World.Step();
        game.Steps.Clear();

        battle.View!.Show(instant: true);
        Drag(game);
        Assert.Empty(game.Steps.Names);
        Assert.True(game.Steps.OnlyGuideShown(TutorialType.None));
    }

    /// <summary>A battle screen of the test's own, with a hint reacting to it as the game's does.</summary>
    private static (StagePlayableView Screen, TutorialPlayable Hint) BattleScreen(TutorialGame game)
    {
        var safe = game.Resolve<ScreensScene>().SafeArea.GameObject;
        var rect = UISystem.CreateElement(safe, "TestBattleScreen").Stretch();
        var view = rect.GameObject.Attach(new View(UISystem.Install(game.World.World)) { ViewName = "TestBattleScreen" });
        var screen = rect.GameObject.Attach(new StagePlayableView { View = view });
        // Gives the new view and screen a frame to start before the hint is built on them.
        game.World.Step();
        var hint = game.Container.Create<TutorialPlayable>(screen);
        hint.Initialize();
        return (screen, hint);
    }

    /// <summary>
    /// Presses at x 200, moves 60 to the right while held, then releases. The world is stepped
    /// after each change so that press, movement and release fall in separate frames.
    /// </summary>
    private static void Drag(TutorialGame game)
    {
        var pointer = game.World.World.Pointer;
        pointer.Set(new Vector2(200f, 600f), true);
        game.World.Step();
        pointer.Set(new Vector2(260f, 600f), true);
        game.World.Step(2);
        pointer.Set(new Vector2(260f, 600f), false);
        game.World.Step();
    }
}
