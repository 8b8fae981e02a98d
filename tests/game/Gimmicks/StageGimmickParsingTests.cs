/*
 * Feeds small JSON stages to StageTemplateParser and checks the gimmicks it reads and the errors
 * it raises. Both tests put their gimmick text into the one Unit template, so everything around
 * the gimmick stays valid and a failure comes from the gimmick itself.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Gimmicks;

public sealed class StageGimmickParsingTests
{
    /// <summary>
    /// GIMMICK is replaced by one or more JSON objects inside the array. The ground of 20 by 20
    /// matters too: it is what a gimmick's position is checked against.
    /// </summary>
    private const string Unit = """
        { "stageName": "S", "extermination": [ { "origin": [0, 0, 0], "ground": [20, 20],
          "startPoint": { "position": [0, 0, -8] }, "gimmicks": [ GIMMICK ] } ] }
        """;

    [Fact]
    public void Every_gimmick_kind_reads_with_its_pose_and_options()
    {
        var json = Unit.Replace("GIMMICK", """
            { "kind": "Crate", "position": [1, 0, 2], "rotation": 45, "items": "Crate_Cannon" },
            { "kind": "MoveSaw", "position": [-4, 0, 0], "rotation": 90, "distance": 8 },
            { "kind": "Coin", "position": [3, 0, 3], "coin": 250 },
            { "kind": "SpeedPad", "position": [0, 0, 0] }
            """, StringComparison.Ordinal);

        var gimmicks = StageTemplateParser.Parse("S", json).Extermination[0].Gimmicks;

        Assert.Equal(
            [StageGimmickKind.Crate, StageGimmickKind.MoveSaw, StageGimmickKind.Coin, StageGimmickKind.SpeedPad],
            gimmicks.Select(g => g.Kind));
        Assert.Equal("Crate_Cannon", gimmicks[0].Items);
        Assert.Equal(45f, gimmicks[0].Rotation);
        Assert.Equal(8f, gimmicks[1].Distance);
        Assert.Equal(250, gimmicks[2].Coin);
        // The speed pad names neither a coin value nor a distance, so both must come out as the
        // defaults of the classes that use them.
        Assert.Equal(GimmickCoin.DefaultAddCoin, gimmicks[3].Coin);
        Assert.Equal(MoveSaw.DefaultDistance, gimmicks[3].Distance);
    }

    /// <summary>
    /// Each row breaks one rule. The drum at X = 30, for example, is well formed but lies beyond
    /// the 20 by 20 ground. Gimmicks and units are numbered from 1 in the messages.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "Trampoline", "position": [0, 0, 0] }""", "gimmick 1 has the unknown kind 'Trampoline'")]
    [InlineData("""{ "kind": "Crate", "position": [0, 0, 0] }""", "a crate needs 'items'")]
    [InlineData("""{ "kind": "Drum", "position": [30, 0, 0] }""", "lies outside its ground")]
    [InlineData("""{ "kind": "Drum" }""", "'position' must be three numbers")]
    [InlineData("""{ "kind": "MoveSaw", "position": [0, 0, 0], "distance": 0 }""", "'distance' must be above 0")]
    [InlineData("""{ "kind": "Coin", "position": [0, 0, 0], "coin": -5 }""", "'coin' must be 0 or more")]
    [InlineData("""null""", "gimmick 1 is empty")]
    public void A_broken_gimmick_names_its_unit_and_what_is_wrong(string gimmick, string message)
    {
        var json = Unit.Replace("GIMMICK", gimmick, StringComparison.Ordinal);

        var error = Assert.Throws<StageContentException>(() => StageTemplateParser.Parse("S", json));

        Assert.Contains("extermination unit 1", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
