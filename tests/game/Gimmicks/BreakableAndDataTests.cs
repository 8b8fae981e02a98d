/*
 * Checks breakable scenery and the data behind crate drops. The first tests raise a destruction
 * rate, directly or through a stronghold's health, and follow pieces as they break, fall, are put
 * away and come back. The others parse or load DropItemData and check its lookups, its refusal of
 * broken content and its fit with the crates placed in the shipped stages.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Gimmicks;

public sealed class BreakableAndDataTests
{
    [Fact]
    public void Pieces_fall_off_in_threshold_order_as_the_rate_rises_and_are_put_away_later()
    {
        using var world = new TestWorld();
        var shell = world.Create("Shell");
        var pieces = new List<BreakablePiece>();
        // The thresholds are deliberately out of order: index 0 breaks at 1, index 1 at 0.25 and
        // index 2 at 0.5. The collection must therefore go by threshold and not by list position.
        foreach (var threshold in new[] { 1f, 0.25f, 0.5f })
        {
            var piece = shell.CreateChild($"Piece{threshold}");
            // The threshold also sets the start position, so the 0.25 piece begins at x 0.5 and
            // the piece with threshold 1 at x 2, which the distance checks below use.
            piece.Transform.LocalPosition = new Vector3(threshold * 2f, 1f, 0f);
            var body = piece.AddComponent<Rigidbody>();
            body.BodyType = BodyType.Kinematic;
            piece.AddComponent<BoxCollider>().Size = Vector3.One;
            pieces.Add(piece.AddComponent(_ => new BreakablePiece { Body = body, Threshold = threshold, DeactiveTime = 1f }));
        }

        var collection = shell.AddComponent(_ => new BreakableCollection { Pieces = pieces });
        world.Step(1);
        Assert.All(pieces, p => Assert.False(p.IsBroken));

        // A rate of 0.3 passes only the 0.25 threshold. The broken piece stops being kinematic, so
        // physics can move it.
        collection.SetDestructionRate(0.3f);
        Assert.Equal([false, true, false], pieces.ConvertAll(p => p.IsBroken));
        Assert.False(pieces[1].Body!.IsKinematic);

        world.StepSeconds(0.5);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1f, 0f), pieces[1].Transform.LocalPosition) > 0.5f);
        Assert.Equal(new Vector3(2f, 1f, 0f), pieces[0].Transform.LocalPosition);
        collection.SetDestructionRate(0.6f);
        Assert.Equal([false, true, true], pieces.ConvertAll(p => p.IsBroken));

        // DeactiveTime is one second and counts for each piece from its own break. Index 1 has
        // been loose for 0.5 + 0.6 = 1.1 seconds and is put away, while index 2 has had only 0.6
        // and stays.
        world.StepSeconds(0.6);
        Assert.False(pieces[1].GameObject.ActiveSelf);
        Assert.True(pieces[2].GameObject.ActiveSelf);

        // The rate is capped at 1, and a threshold of 1 is met by exactly that value, so the last
        // piece breaks too.
        collection.SetDestructionRate(7f);
        Assert.Equal(1f, collection.RateOfDestruction.CurrentValue);
        Assert.True(pieces[0].IsBroken);

        // Set up again on a whole shell, every piece is back in place; on a broken one they fall at once.
        collection.SetDestructionRate(0f);
        collection.SetUpPieces();
        Assert.All(pieces, p => Assert.True(p.GameObject.ActiveSelf && !p.IsBroken && p.Body!.IsKinematic));
    }

    [Fact]
    public void A_stronghold_shell_loses_its_top_stones_first_and_is_whole_again_when_health_returns()
    {
        using var world = new TestWorld();
        RenderSystem.Install(world.World);
        var root = world.Create("Stronghold");
        var hp = root.AddComponent<EnemyStrongholdHp>();
        var shell = BreakableShell.Build(root, hp, new Vector3(5f, 5f, 5f));
        hp.SetHpMax(4);
        world.Step(1);
        var pieces = shell.Collection!.Pieces;
        Assert.Equal(36, pieces.Count);
        Assert.All(pieces, p => Assert.False(p.IsBroken));

        // One of four health points is a rate of 0.25, and a quarter of 36 pieces is 9.
        hp.Damage(1);
        var broken = pieces.Where(p => p.IsBroken).ToList();
        Assert.Equal(9, broken.Count);
        var lowestBroken = broken.Min(p => p.Transform.LocalPosition.Y);
        // Equal heights are allowed, because the limit may fall in the middle of a row of stones.
        Assert.All(pieces.Where(p => !p.IsBroken), p => Assert.True(p.Transform.LocalPosition.Y <= lowestBroken));

        // Health is now 0 and the rate 1, which has to take every remaining piece.
        hp.Damage(3);
        Assert.All(pieces, p => Assert.True(p.IsBroken));

        world.StepSeconds(3.5);
        Assert.All(pieces, p => Assert.False(p.GameObject.ActiveSelf));
        // Setting the maximum health again brings back the same pieces; the shell is not built a
        // second time.
        hp.SetHpMax(4);
        Assert.All(pieces, p => Assert.True(p.GameObject.ActiveSelf && !p.IsBroken));
    }

    /// <summary>
    /// NaN needs its own row because Math.Clamp returns NaN for it; here it must end as 0. The
    /// collection has no pieces, so setting a rate has to work on an empty one as well.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_destruction_rate_is_kept_between_0_and_1(float value, float expected)
    {
        using var world = new TestWorld();
        var collection = world.Create("Shell").AddComponent<BreakableCollection>();

        collection.SetDestructionRate(value);

        Assert.Equal(expected, collection.RateOfDestruction.CurrentValue);
    }

    [Fact]
    public void The_shipped_drop_data_has_a_row_for_every_crate_item_and_every_crate_in_the_stages_names_a_list()
    {
        using var world = new TestWorld();
        var data = GameMasterData.Load(world.World.Assets);
        foreach (var list in data.DropItemData.ContainerItemListNames)
        {
            Assert.NotNull(data.DropItemData.GetContainerItemList(list));
        }

        var crates = 0;
        foreach (var name in data.Stages.TemplateNames)
        {
            // WaitForCompletion finishes the load on the spot, so the world needs no stepping.
            var template = (StageTemplate)world.World.Assets.LoadAsync<Template>(name).WaitForCompletion().Result!;
            foreach (var unit in template.Data.Extermination.Concat(template.Data.Domination))
            {
                foreach (var gimmick in unit.Gimmicks.Where(g => g.Kind == StageGimmickKind.Crate))
                {
                    crates++;
                    Assert.NotNull(data.DropItemData.GetContainerItemList(gimmick.Items!));
                }
            }
        }

        // Without a single crate the loop above would check nothing and still succeed.
        Assert.True(crates > 0);
    }

    /// <summary>
    /// Each row breaks one rule: a list item without a drop row (also when another item has one),
    /// an unknown module type, a row without a template, an unknown item name, and an unknown key.
    /// Rows are counted from 1 in the messages.
    /// </summary>
    [Theory]
    [InlineData("""{ "dropItemData": [], "containerItemLists": { "Crate_A": ["Type1"] } }""", "container item list 'Crate_A' holds Type1, which has no drop row")]
    [InlineData("""{ "dropItemData": [ { "dropItemTemplate": "x", "dropItemModuleType": "Type1" } ], "containerItemLists": { "Crate_A": ["Type1", "Type4"] } }""", "holds Type4, which has no drop row")]
    [InlineData("""{ "dropItemData": [ { "dropItemTemplate": "x", "dropItemModuleType": "Type99" } ] }""", "has the unknown dropItemModuleType 'Type99'")]
    [InlineData("""{ "dropItemData": [ { "dropItemModuleType": "Type1" } ] }""", "drop row 1 has no dropItemTemplate")]
    [InlineData("""{ "dropItemData": [], "containerItemLists": { "Crate_A": ["Cannon"] } }""", "has the unknown item 'Cannon'")]
    [InlineData("""{ "dropItems": [] }""", "DropItems")]
    public void Broken_drop_data_is_refused_at_load_with_what_is_wrong(string json, string message)
    {
        var error = Assert.Throws<GimmickContentException>(() => DropItemData.Parse("gimmicks/DropItemData", json));
        Assert.Contains(message, error.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Drop_rows_and_crate_lists_are_found_by_kind_and_name_and_nothing_is_a_valid_item()
    {
        var data = DropItemData.Parse("k", """
            { "dropItemData": [
                { "dropItemTemplate": "first", "dropItemModuleType": "Type1", "offset": 0.5 },
                { "dropItemTemplate": "second", "dropItemModuleType": "Type1", "offset": 1 } ],
              "containerItemLists": { "Crate_A": ["Type1", "None"], "Crate_Empty": [] } }
            """);

        // Two rows share Type1, and the first one in the file wins.
        Assert.Equal("first", data.GetDropItemTemplate(Module.ModuleType.Type1)!.DropItemTemplate);
        Assert.Null(data.GetDropItemTemplate(Module.ModuleType.Type2));
        Assert.Null(data.GetContainerItemList("Crate_B"));
        // An empty list is not an error: it yields None, whereas an unknown list name above yields
        // null.
        Assert.Equal(Module.ModuleType.None, data.GetContainerItemList("Crate_Empty")!.GetDropItemType(new RandomSource(1)));
        var seen = new HashSet<Module.ModuleType>();
        var list = data.GetContainerItemList("Crate_A")!;
        // The fixed seed makes the draws repeatable, and 64 of them are enough for both entries of
        // the list to turn up.
        var random = new RandomSource(3);
        for (var i = 0; i < 64; i++)
        {
            seen.Add(list.GetDropItemType(random));
        }

        // A HashSet promises no order, so the values are sorted before the compare.
        Assert.Equal([Module.ModuleType.None, Module.ModuleType.Type1], seen.Order());
    }
}
