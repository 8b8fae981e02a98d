using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>The battle pieces of the game as the desktop host boots it: the warp between units and the pad effects.</summary>
[Collection("World")]
public sealed class BootedBattleWiringTests
{
    /// <summary>The first stage with two units, so clearing the first one warps the tank.</summary>
    private const int TwoUnitStage = 9;

    [Fact]
    public void Mid_warp_the_mounted_modules_shrink_and_spin_with_the_hull()
    {
        using var round = new RealRound();
        round.MountStartModules();
        round.Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
        round.Start(TwoUnitStage);
        var hull = round.Player.GameObject.GetComponentInChildren<VehicleModel>()!.Transform;
        var modules = round.Player.GameObject.GetComponentsInChildren<Module>().Where(m => m.IsPlace).ToList();
        Assert.NotEmpty(modules);

        // The driver clears the first unit and drives into its portal (steering round what holds it up);
        // the warp starts there.
        var driver = new UnstuckDriver(round, gather: false);
        var frames = 0;
        while (hull.LossyScale.X > 0.6f)
        {
            Assert.True(++frames < 60 * 120, "the first unit was not cleared and warped from within two minutes");
            driver.Step();
        }

        round.ReleaseKeys();
        var scale = hull.LossyScale.X;
        Assert.InRange(scale, 0.01f, 0.6f);
        foreach (var module in modules.Where(m => m.IsPlace && !m.IsDestroyed))
        {
            Assert.Equal(scale, module.Transform.LossyScale.X, 0.001f);
        }
    }

    [Fact]
    public void Pad_effects_show_on_the_player_and_on_enemies_while_their_pad_lasts()
    {
        using var round = new RealRound();
        round.MountStartModules();
        round.Start();
        round.World.StepUntil(() => round.StandingEnemies().Count > 0, 60 * 5);
        var enemy = round.StandingEnemies()[0].GameObject;
        foreach (var vehicle in new[] { round.Player.GameObject, enemy })
        {
            var pads = vehicle.GetComponent<VehicleAccelerater>()!;
            var hub = vehicle.GetComponent<VehicleHitEvent>()!;
            var fast = pads.AccelerationEffect;
            var slow = pads.DecelerationEffect;
            Assert.True(fast is not null && slow is not null, $"{vehicle.Name} has no pad effects");
            AssertMatchesState(vehicle, pads);

            hub.ApplyAcceleration();
            round.World.Step(5);
            Assert.True(fast.ActiveInHierarchy && fast.GetComponent<ParticleSystem>()!.ParticleCount > 0, $"{vehicle.Name} shows no speed-pad effect");
            Assert.False(slow.ActiveInHierarchy);

            hub.ApplyDeceleration();
            round.World.Step(5);
            Assert.True(slow.ActiveInHierarchy && slow.GetComponent<ParticleSystem>()!.ParticleCount > 0, $"{vehicle.Name} shows no slow-pad effect");
            Assert.False(fast.ActiveInHierarchy);

            round.World.StepSeconds(round.Resolve<IVehicleAccelerationData>().DecelerationTime + 0.2);
            AssertMatchesState(vehicle, pads);
        }
    }

    // An enemy may drive over the stage's speed pad by itself, so the effects are checked against its state.
    private static void AssertMatchesState(GameObject vehicle, VehicleAccelerater pads)
    {
        var type = pads.VehicleAccelerationType;
        Assert.True(
            pads.AccelerationEffect!.ActiveInHierarchy == (type == VehicleAccelerationType.Acceleration)
            && pads.DecelerationEffect!.ActiveInHierarchy == (type == VehicleAccelerationType.Deceleration),
            $"{vehicle.Name} in the {type} state shows the speed effect {pads.AccelerationEffect.ActiveInHierarchy} and the slow effect {pads.DecelerationEffect!.ActiveInHierarchy}");
    }
}
