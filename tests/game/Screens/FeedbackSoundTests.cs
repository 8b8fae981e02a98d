/*
 * Checks which sound effects the screens play, and when, by watching the one-shots on the game's
 * effect audio source. Each test builds a full screens world, wraps it in the Heard helper, and
 * causes an event by a tap, a navigation event or a model call. Heard steps the game frame by
 * frame and records the clip name of each new one-shot, so frames should be run through it
 * whenever sounds matter.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

[Collection("World")]
public sealed class FeedbackSoundTests
{
    [Fact]
    public void Tapping_a_button_or_the_sound_switch_clicks()
    {
        using var game = new ScreensWorld();
        var heard = new Heard(game);
        var option = game.Find<OptionView>();
        game.Navigator.Send(UIGameEvent.GoToOption);
        game.Test.StepSeconds(0.5);

        heard.Tap(option.TermsOfServiceButton);
        Assert.Equal([SETag.Click], heard.Tags);

        // Switching sound on again is heard; the switch turning it off is already silent.
        heard.Tap(option.SonudToggle.Toggle);
        // The first toggle adds nothing and the second adds one click, so the list grows from one
        // entry to two.
        heard.Tap(option.SonudToggle.Toggle);
        Assert.Equal([SETag.Click, SETag.Click], heard.Tags);
    }

    [Fact]
    public void With_sound_off_taps_are_silent()
    {
        using var game = new ScreensWorld();
        var heard = new Heard(game);
        var option = game.Find<OptionView>();
        game.Navigator.Send(UIGameEvent.GoToOption);
        game.Test.StepSeconds(0.5);
        // Turns sound off first; this tap is silent as well, which is why the list can be checked
        // for being empty at the end.
        heard.Tap(option.SonudToggle.Toggle);

        heard.Tap(option.PrivacyPolicyButton);
        heard.Tap(option.CloseButton);

        Assert.Empty(heard.Tags);
    }

    [Theory]
    [InlineData(UIGameEvent.GoToStageSuccessGetCoin, SETag.StageClear)]
    [InlineData(UIGameEvent.GoToStageResultFailed, SETag.StageFail)]
    public void A_result_screen_opens_with_its_jingle(string eventName, string tag)
    {
        using var game = new ScreensWorld();
        var heard = new Heard(game);

        game.Navigator.Send(eventName);
        heard.Step(1);

        Assert.Equal([tag], heard.Tags);
    }

    [Fact]
    public void Buying_a_part_and_upgrading_the_tank_are_heard()
    {
        using var game = new ScreensWorld();
        var heard = new Heard(game);
        // Gives enough coins for both the part and the upgrade, whose success is asserted below.
        game.Container.Resolve<ICoinInventorySetter>().AddCoinCount(100000);

        Assert.True(game.Container.Resolve<ICustomizePartsModel>().AddModuleInventory(0));
        // The model call itself runs no frame here, so one is stepped to sample the sound. Doing
        // so after each purchase also fixes the order of the two tags.
        heard.Step(1);
        var tank = game.Container.Resolve<ICustomizeTankModel>();
        tank.SetSelectVehicleViewer();
        Assert.True(tank.UpgradeVehicle());
        heard.Step(1);

        Assert.Equal([SETag.Buy, SETag.Upgrade], heard.Tags);
    }

    [Fact]
    public void Claiming_a_mission_is_heard()
    {
        using var game = new ScreensWorld();
        var heard = new Heard(game);
        var mission = game.Container.Resolve<IMissionUserDataTable>().MissionUserDatas[0];
        // Raises the progress to exactly the claim count, so the mission's goal is met before the
        // reward is claimed.
        game.Container.Resolve<IAccumulateMissionUserDataTable>().GetAccumulateMissionUserData(mission.MissionType, mission.MissionCountType)!.SetProgressCount(mission.ClaimCount);

        game.Container.Resolve<IMissionModel>().ClaimReward(mission.Id, new Vector3(540f, 900f, 0f));
        heard.Step(1);

        Assert.Equal([SETag.Claim], heard.Tags);
    }

    [Fact]
    public void A_new_part_is_announced_with_its_sound_when_the_count_ends()
    {
        using var game = new ScreensWorld();
        var heard = new Heard(game);
        var unLock = game.Find<StageSuccessUnLockView>();

        unLock.ShowStart(100, isNew: true, "part");
        // The sound belongs to the end of the count, so enough frames are run for IsFinish to
        // become true.
        heard.Step(120);

        Assert.True(unLock.IsFinish);
        Assert.Equal([SETag.NewPart], heard.Tags);
    }

    [Fact]
    public void Coins_landing_in_the_counter_ping_and_pulse_it_without_piling_up()
    {
        using var game = new ScreensWorld();
        var heard = new Heard(game);
        var paid = false;

        var counter = game.Find<CoinInventoryView>();
        var largest = 0f;
        game.Container.Resolve<IGetCoinAnimator>().ResultAnimationPlay(new Vector3(540f, 900f, 0f), () => paid = true);
        for (var i = 0; i < 240; i++)
        {
            heard.Step(1);
            // Keeps the peak scale over the run, since the swell is over by the time the loop
            // ends.
            largest = MathF.Max(largest, counter.AnimationCoinTarget.Scale.X);
        }

        // The counter's coin swells as they land and settles back.
        Assert.True(largest > 1.1f);
        Assert.Equal(1f, counter.AnimationCoinTarget.Scale.X, 3);
        Assert.True(paid);
        // Assert.All passes on an empty list, so this makes sure at least one landing was heard.
        Assert.NotEmpty(heard.Tags);
        Assert.All(heard.Tags, t => Assert.Equal(SETag.CoinLand, t));
        var coins = game.Find<CoinInventoryView>().ResultAnimationCoinCreateCount;
        // The upper bound is one ping per coin created. Fewer are accepted, so coins that land
        // close together may share one.
        Assert.InRange(heard.Tags.Count, 1, coins);
    }

    /// <summary>The one-shots the game's audio player starts, sampled after every frame.</summary>
    private sealed class Heard(ScreensWorld game)
    {
        private readonly AudioSource source = game.Container.Resolve<AudioPlayer>().SeAudioSouce!;
        /// <summary>
        /// Ids already reported. A one-shot stays listed over several frames and would otherwise be
        /// counted again in each.
        /// </summary>
        private readonly HashSet<long> seen = [];

        public List<string> Tags { get; } = [];

        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                game.Test.Step();
                Collect();
            }
        }

        /// <summary>
        /// Presses at the centre of the control for one frame and releases for the next, so the UI
        /// sees both edges. A control at (100, 200) sized 80 by 40 is hit at (140, 220). The frames
        /// that follow keep a second tap from falling inside the click guard, and are sampled too.
        /// </summary>
        public void Tap(Selectable control)
        {
            var rect = control.RectTransform.ScreenRect;
            var at = rect.Position + (rect.Size / 2f);
            game.World.Pointer.Set(at, true);
            Step(1);
            game.World.Pointer.Set(at, false);
            Step(1);

            // Guarded buttons let one click through per 0.2 s.
            Step(15);
        }

        private void Collect()
        {
            foreach (var shot in source.OneShots)
            {
                // Add returns false for an id seen before, so each one-shot gives one tag, in the
                // order it was found.
                if (seen.Add(shot.Id))
                {
                    Tags.Add(shot.Clip.Name);
                }
            }
        }
    }
}
