/*
 * Plays the stage map in a simulated world and checks what the player would see and be able to
 * tap. A test builds a MapFixture with a progress value, spawns the map, steps the world by
 * simulated seconds, then reads panels, the tank's parent and facing, the scroller and the
 * selection. Stage numbers start at 1 while Panels starts at 0, so progress n selects stage n + 1,
 * which is Panels[n]. Order matters: a game state change or tap shows its animated results after
 * the world has been stepped, and the fixture is disposed at the end of the test.
 */
using System.Numerics;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Map;

public sealed class StageMapTests
{
    /// <summary>
    /// Reads the X axis alone as the panel's size, and fails on a panel without a model.
    /// </summary>
    private static float Scale(StageMapPanel panel) => panel.PanelModel!.LocalScale.X;

    /// <summary>
    /// Compares by straight-line distance, so the tolerance is a radius and not a limit per axis.
    /// The message prints both points, which a bare true/false assertion would lose.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Drops the height before normalizing, so two directions compare by heading alone. A purely
    /// vertical vector would give NaN, and AssertNear then fails because NaN is not within a
    /// tolerance.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    /// <summary>
    /// With progress 0, stage 1 is Panels[0]: it is open, sits at the world origin and carries the
    /// tank. The locked neighbour is drawn at half scale, and the tank faces it.
    /// </summary>
    [Fact]
    public void A_new_player_sees_stage_one_selected_and_only_its_panel_open()
    {
        using var f = new MapFixture(progress: 0);
        var map = f.Spawn();
        f.World.StepSeconds(1.5);

        Assert.Equal(1, f.Selection.SelectStageNumber);
        Assert.True(map.Panels[0].IsUnlocked);
        Assert.All(map.Panels.Skip(1), p => Assert.False(p.IsUnlocked));
        Assert.Equal(0.5f, Scale(map.Panels[1]), 3);
        Assert.Same(map.Panels[0].Transform, f.Tank.Transform.Parent);
        AssertNear(Vector3.Zero, map.Panels[0].Transform.Position);
        AssertNear(Flat(map.Panels[1].Transform.Position - map.Panels[0].Transform.Position), f.Tank.Transform.Forward, 0.01f);
    }

    [Fact]
    public void The_map_is_put_away_at_home_and_comes_back_with_the_tank_on_its_panel()
    {
        using var f = new MapFixture(progress: 3);
        f.State.GameStateChange(GameStateType.StageMap);
        var map = f.Spawn();
        f.World.StepSeconds(1.5);
        // Looks the panel up by the selected stage number, so the test holds whichever panel the
        // fixture's progress selects.
        var selected = map.FindPanel(f.Selection.SelectStageNumber)!;

        f.State.GameStateChange(GameStateType.Customize);
        f.World.Step();
        Assert.False(map.GameObject.ActiveInHierarchy);
        // The tank has to leave the panel as the map is hidden; the return to StageMap parents it
        // to the same panel again.
        Assert.NotSame(selected.Transform, f.Tank.Transform.Parent);

        f.State.GameStateChange(GameStateType.StageMap);
        f.World.Step();
        Assert.True(map.GameObject.ActiveInHierarchy);
        Assert.Same(selected.Transform, f.Tank.Transform.Parent);
        // Shows that the map was switched off and on, and not destroyed and rebuilt.
        Assert.False(map.IsDestroyed);
    }

    /// <summary>
    /// Follows the opening along its timeline. The new panel swells from its locked size to about
    /// 1.5 by 0.5 s, is unlocked by 0.55 s, and by 2.05 s is back at scale 1 with the tank standing
    /// on it, facing Panels[2].
    /// </summary>
    [Fact]
    public void A_first_clear_opens_the_next_panel_then_scrolls_there_with_the_tank_facing_the_one_after()
    {
        using var f = new MapFixture(progress: 1, isNewOpen: true);
        f.State.GameStateChange(GameStateType.StageMap);
        var map = f.Spawn();
        var opened = map.Panels[1];

        // The board starts on the new panel, still shown locked; the tank waits on the cleared stage in front
        // of it, facing it, so it hides none of the opening.
        AssertNear(Vector3.Zero, opened.Transform.Position);
        // The flag is already used up by the spawn, before a single step, so the same opening
        // can't be started from it again.
        Assert.False(f.NewOpen.IsNewOpen);
        Assert.False(opened.IsUnlocked);
        Assert.Same(map.Panels[0].Transform, f.Tank.Transform.Parent);
        AssertNear(Flat(opened.Transform.Position - map.Panels[0].Transform.Position), f.Tank.Transform.Forward, 0.01f);

        f.World.StepSeconds(0.5);
        Assert.InRange(Scale(opened), 1.4f, 1.5f);
        f.World.StepSeconds(0.05);
        Assert.True(opened.IsUnlocked);
        Assert.NotNull(opened.Transform.FindDeep("OpenPanelEffect"));
        // Unlocking comes before the move: the tank is still on the cleared stage when the panel
        // opens.
        Assert.Same(map.Panels[0].Transform, f.Tank.Transform.Parent);

        f.World.StepSeconds(1.5);
        Assert.Equal(1f, Scale(opened), 3);
        Assert.Equal(2, f.Selection.SelectStageNumber);
        AssertNear(Vector3.Zero, opened.Transform.Position);
        Assert.Same(opened.Transform, f.Tank.Transform.Parent);
        AssertNear(Flat(map.Panels[2].Transform.Position - opened.Transform.Position), f.Tank.Transform.Forward, 0.01f);
        Assert.False(map.StageMapScroller!.IsScrollAnimation);
    }

    [Fact]
    public void The_opening_waits_until_the_camera_has_flown_in_from_home()
    {
        using var f = new MapFixture(progress: 1, isNewOpen: true);
        var brain = f.Camera.GameObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(1f, BlendCurve.Linear);
        f.World.Create("HomeView").AddComponent<VirtualCameraRig>();
        // Stepping before the second rig exists lets the home view take the camera first, so the
        // map view with priority 20 has something to blend from.
        f.World.Step();
        var mapView = f.World.Create("MapView").AddComponent<VirtualCameraRig>();
        mapView.Priority = 20;
        mapView.Transform.Position = new Vector3(0f, 22f, -16f);
        var map = f.Spawn();
        var opened = map.Panels[1];

        // At 0.9 s the one-second blend is still running, so the panel must keep its locked scale
        // of 0.5.
        f.World.StepSeconds(0.9);
        Assert.True(brain.IsBlending);
        Assert.False(opened.IsUnlocked);
        Assert.Equal(0.5f, Scale(opened), 3);

        // The camera arrives at 1 s; the opening then runs as it does without a flight.
        f.World.StepSeconds(0.6);
        Assert.False(brain.IsBlending);
        // Now 1.5 s have passed, 0.5 s of them since the camera arrived. The range starts lower
        // than in the test without a flight, which leaves room for a slightly later start.
        Assert.InRange(Scale(opened), 1.3f, 1.5f);
        f.World.StepSeconds(1.5);
        Assert.True(opened.IsUnlocked);
        Assert.Same(opened.Transform, f.Tank.Transform.Parent);
    }

    [Fact]
    public void A_tap_during_the_opening_chooses_nothing_and_the_opening_ends_on_the_new_stage()
    {
        using var f = new MapFixture(progress: 1, isNewOpen: true);
        var map = f.Spawn();
        var opened = map.Panels[1];
        Assert.True(map.IsOpening);

        // Panels[0] is a cleared, open stage, so the lock can't be what refuses this tap. The
        // selection staying at 2, not 1, shows that the running opening does.
        f.Tap(map.Panels[0]);
        Assert.Equal(2, f.Selection.SelectStageNumber);
        Assert.False(map.StageMapScroller!.IsScrollAnimation);

        f.World.StepSeconds(2);
        Assert.False(map.IsOpening);
        Assert.Same(opened.Transform, f.Tank.Transform.Parent);
        AssertNear(Vector3.Zero, opened.Transform.Position);
    }

    /// <summary>
    /// Ten panels have indexes 0 to 9, so progress 10 points at a panel that doesn't exist. The map
    /// then plays nothing and leaves IsNewOpen set, unlike a real opening, which clears it.
    /// </summary>
    [Fact]
    public void No_opening_plays_when_the_progress_is_beyond_the_panels()
    {
        using var f = new MapFixture(progress: 10, isNewOpen: true, panelCount: 10);
        var map = f.Spawn();
        f.World.StepSeconds(1.5);

        Assert.True(f.NewOpen.IsNewOpen);
        Assert.All(map.Panels, p => Assert.Equal(1f, Scale(p), 3));
    }

    [Fact]
    public void A_tap_on_an_open_panel_scrolls_to_it_and_selects_it()
    {
        using var f = new MapFixture(progress: 3);
        var map = f.Spawn();
        f.World.StepSeconds(0.2);
        Assert.Equal(4, f.Selection.SelectStageNumber);

        f.Tap(map.Panels[2]);
        // The selection changes at once, while the board is still scrolling; the tank is checked
        // on the new panel after the scroll has had a second to finish.
        Assert.Equal(3, f.Selection.SelectStageNumber);
        Assert.True(map.StageMapScroller!.IsScrollAnimation);

        f.World.StepSeconds(1);
        AssertNear(Vector3.Zero, map.Panels[2].Transform.Position);
        Assert.Same(map.Panels[2].Transform, f.Tank.Transform.Parent);
    }

    /// <summary>
    /// The reasons for refusing a tap, one per theory case.
    /// </summary>
    public enum Blocker
    {
        LockedPanel,
        Tutorial,
        ScrollAnimation,
    }

    [Theory]
    [InlineData(Blocker.LockedPanel)]
    [InlineData(Blocker.Tutorial)]
    [InlineData(Blocker.ScrollAnimation)]
    public void Taps_are_ignored_on_locked_panels_during_a_tutorial_and_while_the_board_scrolls(Blocker blocker)
    {
        using var f = new MapFixture(progress: 3);
        var map = f.Spawn();
        f.World.StepSeconds(0.2);
        // Progress 3 opens Panels[0] to Panels[3]. Index 6 is therefore refused for its lock,
        // while index 1 is open and leaves the tutorial or the scroll as the sole reason.
        var target = map.Panels[blocker == Blocker.LockedPanel ? 6 : 1];
        switch (blocker)
        {
            case Blocker.Tutorial:
                map.IsTutorialRunning = static () => true;
                break;
            case Blocker.ScrollAnimation:
                map.StageMapScroller!.StartScrollAnimation(map.Panels[3].Transform.Position);
                break;
        }

        // Taken after the blocker is set up, since the scroll case is already animating here.
        // Comparing with this value lets one assertion serve the cases: the tap must not start a
        // scroll where none was running.
        var before = map.StageMapScroller!.IsScrollAnimation;
        f.Tap(target);

        Assert.Equal(4, f.Selection.SelectStageNumber);
        Assert.Equal(before, map.StageMapScroller.IsScrollAnimation);
    }

    /// <summary>
    /// Covers both axes in both directions and one diagonal. Over 400 steps an axis case travels
    /// 200 chunks and the diagonal 140 on each axis, so chunks must be reused or added as the board
    /// moves.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.7f, -0.7f)]
    public void Dragging_far_in_any_direction_keeps_ground_under_the_view(float dx, float dz)
    {
        using var f = new MapFixture(progress: 5, panelCount: 60);
        var map = f.Spawn();
        var root = map.RootControllPanel!;
        var size = f.Layout.ChunkSize;

        // Half a chunk per physics step, far beyond the laid-out board.
        for (var step = 0; step < 400; step++)
        {
            root.Position += new Vector3(dx, 0f, dz) * (size * 0.5f);
            f.World.Step();
            // Samples points half a chunk apart, out to one chunk either side of the world origin,
            // after each step. A gap that lasts for a single step still fails.
            for (var x = -size; x <= size; x += size / 2)
            {
                for (var z = -size; z <= size; z += size / 2)
                {
                    // A point is covered when it lies within half a chunk of a chunk's centre on
                    // both axes. The extra 0.01 keeps rounding at a seam between two chunks from
                    // counting as a hole.
                    var covered = map.Chunks.Any(c => MathF.Abs(c.Transform.Position.X - x) <= size * 0.5f + 0.01f && MathF.Abs(c.Transform.Position.Z - z) <= size * 0.5f + 0.01f);
                    Assert.True(covered, $"no ground at ({x}, {z}) after {step} steps: " + string.Join(" ", map.Chunks.Where(c => c.Id.X == x).Select(c => $"{c.Id.Z}@{c.Transform.Position.Z:0}")));
                }
            }
        }
    }

    [Fact]
    public void A_drag_moves_the_board_under_the_finger_and_the_release_re_anchors_it()
    {
        using var f = new MapFixture(progress: 5, panelCount: 20);
        var map = f.Spawn();
        var panel = map.Panels[5];
        var before = panel.Transform.Position;

        f.Drag(new Vector2(270, 600), new Vector2(150, 400));

        var after = panel.Transform.Position;
        Assert.True(Vector3.Distance(before, after) > 1f, "the board did not follow the finger");
        // After the release the root is back at zero although the panel stays where it was
        // dragged, so the offset must have been handed over to the board's contents. Resetting the
        // root alone would make the board jump back.
        AssertNear(Vector3.Zero, map.RootControllPanel!.Position, 1e-4f);
        AssertNear(after, panel.TapCollider!.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Tap_colliders_sit_where_the_bend_draws_the_panels_and_switch_off_below_the_limit()
    {
        using var f = new MapFixture(progress: 59, panelCount: 60, curvature: 0.0045f);
        var map = f.Spawn();
        f.World.Step();
        var camera = f.Camera.Transform.Position;

        foreach (var panel in map.Panels)
        {
            // The bend is computed from the panel's flat position and the camera, so the expected
            // collider position differs from the panel's own transform.
            var bent = WorldBend.Apply(panel.Transform.Position, camera, 0.0045f);
            AssertNear(bent, panel.TapCollider!.Transform.Position, 1e-3f);
            Assert.Equal(bent.Y >= panel.TapActiveLimitPositionY, panel.TapCollider.Enabled);
        }

        // Guards the loop above: with no panel below the limit, it would pass without ever testing
        // a switched-off collider.
        Assert.Contains(map.Panels, p => !p.TapCollider!.Enabled);
    }
}
