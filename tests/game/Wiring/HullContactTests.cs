/*
 * Places one gimmick under the middle of the player's hit box and checks that stepping the world
 * produces a contact, for a low and a high model type alike. The hull is added to the inventory
 * and selected before the round starts, and the event counter and coin count are set up before the
 * gimmick exists, so an increase can be put down to it.
 */
using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>The ground gimmicks reach the battle hit boxes of every hull, whose decks stand at different heights.</summary>
[Collection("World")]
public sealed class HullContactTests
{
    [Theory]
    [InlineData(VehicleModelType.Type01, StageGimmickKind.SpeedPad)]
    [InlineData(VehicleModelType.Type06, StageGimmickKind.SpeedPad)]
    [InlineData(VehicleModelType.Type06, StageGimmickKind.SlowPad)]
    [InlineData(VehicleModelType.Type06, StageGimmickKind.FixedSpike)]
    [InlineData(VehicleModelType.Type06, StageGimmickKind.Coin)]
    public void A_gimmick_on_the_ground_under_the_tank_touches_its_hit_boxes_whatever_the_hull(VehicleModelType hull, StageGimmickKind kind)
    {
        using var game = new RealRound();
        game.Resolve<IVehicleInventory>().AddInventory(hull, PurchasingType.Initial);
        game.Resolve<PlayerVehicleChanger>().ChangeVehicle(hull);
        game.World.Step(5);
        game.Start();
        var kit = new ContactKit(game);
        var hub = ContactKit.Hub(game.Player);
        var touched = 0;
        // One counter serves pads and spike alike. A coin is judged by the coin count instead,
        // which is why the assertion accepts either sign of contact.
        using var subscription = hub.OnApplyAcceleration.Merge(hub.OnApplyDeceleration).Merge(hub.OnApplyDamage.AsUnitObservable()).Subscribe(_ => touched++);
        var coins = game.Resolve<ICoinInventory>().PlayableCoinCount;
        var box = game.Player.GameObject.GetComponentInChildren<VehicleHitBox>()!.GameObject.GetComponent<Collider>()!.Bounds;

        kit.Gimmick(kind, kit.Ground(box.Center));
        game.World.Step(ContactKit.ContactFrames);

        Assert.True(touched > 0 || game.Resolve<ICoinInventory>().PlayableCoinCount > coins, $"{kind} under {hull}: hit boxes from height {box.Min.Y}");
    }
}
