/*
 * Mounts the shipped enemy layouts on real enemies and checks the shipped tables for order and
 * coverage. It then hands small broken JSON texts to the two parse methods of EnemyContentLoader.
 * Each broken text must end in an EnemyContentException whose message holds the content key and
 * the fragment paired with that text.
 */
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Enemies;

public sealed class EnemyContentTests
{
    /// <summary>
    /// Each name runs as a test case of its own, so a failure shows which layout did not mount.
    /// </summary>
    public static TheoryData<string> LayoutNames() => new() { "Scout", "Gunner", "Sniper", "Brawler", "Heavy", "Fortress" };

    [Theory]
    [MemberData(nameof(LayoutNames))]
    public void Every_shipped_layout_mounts_whole_on_an_enemy(string name)
    {
        using var enemies = new EnemyWorld();
        var layout = enemies.Layout(name);

        var enemy = enemies.NormalEnemy(layout);

        // Mounted counts only modules that are in place, so one that was created but not fitted
        // makes the counts differ. The log check below catches the same trouble by its warning.
        Assert.Equal(layout.ModulePlacementData.Count, EnemyDamageTests.Mounted(enemy));
        Assert.DoesNotContain(enemies.Test.Messages(LogLevel.Warning), m => m.Contains("does not fit", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_layouts_grow_in_strength_and_every_kind_has_a_table()
    {
        using var enemies = new EnemyWorld();
        var counts = enemies.Content.EnemyModulePlacementData.Select(l => l.ModulePlacementData.Count).ToList();

        // The list is compared with its own sorted copy, so file order must never go down: counts
        // of 3, 3, 5 pass, while 3, 5, 4 fail.
        Assert.Equal(counts.Order(), counts);
        Assert.All(enemies.Content.EnemyMasterData, k => Assert.NotEmpty(k.StateMasterDataTable.Entities));
        foreach (var kind in new[] { StateType.Follow, StateType.Escape, StateType.AgentMoveOnWaypoint, StateType.LookAt, StateType.Stop, StateType.MoveToRandomPosition })
        {
            // One kind using the state is enough; the six states may be spread over different
            // kinds.
            Assert.Contains(enemies.Content.EnemyMasterData, k => k.StateMasterDataTable.Entities.Any(e => e.Type == kind));
        }
    }

    /// <summary>
    /// Each row pairs a text with a fragment of the expected message. Rows count from 0, so the
    /// second enemy named A is reported as enemy 1. A range of [3, 2] is refused for running
    /// backwards, while the other rows use ranges such as [1, 1] so that only their own mistake is
    /// reported.
    /// </summary>
    public static TheoryData<string, string> BrokenKinds() => new()
    {
        { """{ "enemies": [ { "name": "A", "states": [ { "type": "Fly", "timeRange": [1, 2] } ] } ] }""", "enemy 0 'A' state 0 has the unknown type 'Fly'" },
        { """{ "enemies": [ { "name": "A", "states": [ { "type": "Stop", "timeRange": [3, 2] } ] } ] }""", "enemy 0 'A' state 0 needs a timeRange" },
        { """{ "enemies": [ { "name": "A", "states": [] } ] }""", "enemy 0 'A' has no states" },
        { """{ "enemies": [ { "name": "A", "moveSpeed": 0, "states": [ { "type": "Stop", "timeRange": [1, 1] } ] } ] }""", "moveSpeed 0" },
        { """{ "enemies": [ { "name": "A", "obstacleAvoidanceType": "Best", "states": [ { "type": "Stop", "timeRange": [1, 1] } ] } ] }""", "unknown obstacleAvoidanceType 'Best'" },
        { """{ "enemies": [ { "name": "A", "states": [ { "type": "Stop", "timeRange": [1, 1] } ] }, { "name": "A", "states": [ { "type": "Stop", "timeRange": [1, 1] } ] } ] }""", "enemy 1 'A' needs a name of its own" },
        { """{ "enemies": [ { "name": "A", "speed": 3 } ] }""", "not a valid file" },
    };

    [Theory]
    [MemberData(nameof(BrokenKinds))]
    public void A_broken_kind_file_names_the_file_and_the_row(string json, string expected)
    {
        var error = Assert.Throws<EnemyContentException>(() => EnemyContentLoader.ParseEnemyMasterData(json));

        // The parser receives only the text, so the key in the message has to come from the loader
        // itself.
        Assert.Contains(EnemyContentLoader.EnemyMasterDataKey, error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// One mistake a row: an unknown type, two coordinates in place of three, an angle of 45 and an
    /// empty name. The empty name shows as '' in the message, which leaves the index to point out
    /// the row.
    /// </summary>
    public static TheoryData<string, string> BrokenLayouts() => new()
    {
        { """{ "layouts": [ { "name": "L", "modules": [ { "moduleType": "Type99", "targetPosition": [0, 0, 0], "angle": 0 } ] } ] }""", "layout 0 'L' module 0 has the unknown moduleType 'Type99'" },
        { """{ "layouts": [ { "name": "L", "modules": [ { "moduleType": "Type1", "targetPosition": [0, 0], "angle": 0 } ] } ] }""", "module 0 needs a targetPosition" },
        { """{ "layouts": [ { "name": "L", "modules": [ { "moduleType": "Type1", "targetPosition": [0, 0, 0], "angle": 45 } ] } ] }""", "has the angle 45" },
        { """{ "layouts": [ { "name": "", "modules": [] } ] }""", "layout 0 '' needs a name of its own" },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void A_broken_layout_file_names_the_file_and_the_row(string json, string expected)
    {
        var error = Assert.Throws<EnemyContentException>(() => EnemyContentLoader.ParseLayouts(json));

        Assert.Contains(EnemyContentLoader.EnemyModulePlacementDataKey, error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
