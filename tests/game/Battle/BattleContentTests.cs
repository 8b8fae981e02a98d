/*
 * Checks the battle tables from two sides. The shipped tables are read through a BattleArena and
 * must cover the bullet types and both sides; small JSON texts go straight to the
 * BattleContentLoader parsers, which must reject broken rows with a BattleContentException or fill
 * in defaults. The parsers receive what they depend on, a template lookup or a random source, as
 * arguments, so these tests need no world.
 */
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Battle;

[Collection("Battle")]
public sealed class BattleContentTests
{
    /// <summary>
    /// Handed out for whatever path a row asks for, so a failing parse is due to the JSON and not
    /// to a missing template.
    /// </summary>
    private static readonly Template anyTemplate = Template.From("Bullet", static (_, _) => { });

    [Fact]
    public void The_shipped_tables_give_every_bullet_kind_both_sides_homing_rows_and_the_tuning_defaults()
    {
        using var arena = new BattleArena();
        var battle = arena.Battle;

        // Walks the enum itself, so a bullet type added without a row in the shipped table fails
        // here.
        foreach (var type in Enum.GetValues<Bullet.BulletType>())
        {
            Assert.NotNull(battle.BulletMasterData.GetBulletTemplate(type));
            Assert.True(battle.BulletMasterData.GetBulletSpeed(type, Vehicle.ManagerType.Player) > 0f);
            Assert.True(battle.BulletMasterData.GetBulletSpeed(type, Vehicle.ManagerType.Enemy) > 0f);
        }

        foreach (var side in new[] { Vehicle.ManagerType.Player, Vehicle.ManagerType.Enemy })
        {
            // The value is drawn from the row's range, so the test can check bounds but no exact
            // number.
            Assert.InRange(battle.HomingParameterMasterData.GetAccuracy(side), 0.01f, 1f);
            Assert.True(battle.HomingParameterMasterData.GetHomingTimeSecond(side) > 0f);
        }

        Assert.Equal(1f, battle.VehicleAccelerationData.AccelerationTime);
        Assert.Equal(0.5f, battle.VehicleAccelerationData.ShotIntervalAcceleration);
        Assert.Equal(0.1f, battle.KnockbackData.AnimationTime);
        Assert.Equal(4f, battle.KnockbackData.Distance);
    }

    /// <summary>
    /// Each case breaks one thing, and rows are counted from 0. The last two differ: an unknown
    /// property makes the whole file invalid, while an empty object is readable but lacks its list.
    /// </summary>
    [Theory]
    [InlineData("""{ "bulletData": [ { "bulletType": "Laser", "playerBulletSpeed": 1, "enemyBulletSpeed": 1 } ] }""", "row 0 has the unknown bulletType 'Laser'")]
    [InlineData("""{ "bulletData": [ { "bulletType": "Normal", "playerBulletSpeed": -1, "enemyBulletSpeed": 1 } ] }""", "row 0 has the playerBulletSpeed -1")]
    [InlineData("""{ "bulletData": [ null ] }""", "row 0 is empty")]
    [InlineData("""{ "rows": [] }""", "not a valid file")]
    [InlineData("""{ }""", "no 'bulletData' list")]
    public void A_broken_bullet_table_names_the_file_and_the_row(string json, string expected)
    {
        var e = Assert.Throws<BattleContentException>(() => BattleContentLoader.ParseBulletMasterData("battle/BulletMasterData", json, _ => anyTemplate));

        Assert.Contains("battle/BulletMasterData", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are an unknown side, a range whose minimum 0.5 lies above its maximum 0.1, and a
    /// row with one of its ranges left out.
    /// </summary>
    [Theory]
    [InlineData("""{ "homingParameterData": [ { "managerType": "Both", "accuracyRange": [0, 1], "homingTimeSecondRange": [0, 1] } ] }""", "unknown managerType 'Both'")]
    [InlineData("""{ "homingParameterData": [ { "managerType": "Player", "accuracyRange": [0.5, 0.1], "homingTimeSecondRange": [0, 1] } ] }""", "needs accuracyRange as [minimum, maximum]")]
    [InlineData("""{ "homingParameterData": [ { "managerType": "Enemy", "accuracyRange": [0.1, 0.2] } ] }""", "needs homingTimeSecondRange")]
    public void A_broken_homing_table_names_the_file_and_the_row(string json, string expected)
    {
        var e = Assert.Throws<BattleContentException>(() => BattleContentLoader.ParseHomingParameterMasterData("battle/HomingParameterMasterData", json, new RandomSource(3)));

        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_homing_row_without_angle_or_distance_takes_the_defaults_and_the_draws_stay_in_range()
    {
        var table = BattleContentLoader.ParseHomingParameterMasterData(
            "battle/HomingParameterMasterData",
            """{ "homingParameterData": [ { "managerType": "Player", "accuracyRange": [0.2, 0.3], "homingTimeSecondRange": [1, 1] } ] }""",
            new RandomSource(5));

        // The row names neither angle nor distance, so 90 and 50 come from the parser.
        Assert.Equal(90f, table.GetSearchAngle(Vehicle.ManagerType.Player));
        Assert.Equal(50f, table.GetSearchMaxDistance(Vehicle.ManagerType.Player));
        // One draw could fall inside the range by luck, so the test takes twenty.
        for (var i = 0; i < 20; i++)
        {
            Assert.InRange(table.GetAccuracy(Vehicle.ManagerType.Player), 0.2f, 0.3f);
        }

        // With a range of [1, 1] a draw has a single possible result, which allows an exact
        // comparison.
        Assert.Equal(1f, table.GetHomingTimeSecond(Vehicle.ManagerType.Player));
    }
}
