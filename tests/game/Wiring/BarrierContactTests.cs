using Norvane.Bolterra.Tests.Round;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>The barrier's contact row in a real round: a bullet touching a shield piece hears it hit the player's side.</summary>
[Collection("World")]
public sealed class BarrierContactTests
{
    [Theory]
    [InlineData(Vehicle.ManagerType.Enemy, true)]
    [InlineData(Vehicle.ManagerType.Player, false)]
    public void A_shield_piece_stops_an_enemy_bullet_and_lets_the_players_own_pass(Vehicle.ManagerType side, bool stopped)
    {
        using var game = new RealRound();
        game.MountStartModules(second: Module.ModuleType.Type7);
        game.Start();
        var generator = game.Player.GameObject.GetComponent<VehicleBarrierMount>()!.Generator!;
        game.World.StepSeconds(0.35);
        var piece = generator.VehicleBarriers[0].BarriersColliders[0];
        Assert.True(piece.Enabled);

        var bullet = new ContactKit(game).Bullet(side, piece.Bounds.Center);
        game.World.Step(ContactKit.ContactFrames);

        Assert.Equal(stopped, !bullet.GameObject.ActiveSelf);
    }
}
