/*
 * Gives broken JSON texts straight to the template parser and the stage list parser and checks the
 * words of each refusal. No world is booted and no file is read, so these tests stand apart from
 * those that play a round. Most template rows start from the sound Unit text and spoil one thing
 * in it by replacing a piece. One further test parses a sound template to pin down the defaults.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Stages;

public sealed class StageTemplateValidationTests
{
    /// <summary>
    /// A sound unit: its ground of 10 x 20 reaches 5 to each side and 10 to front and back of the
    /// origin, so z -8 and z 8 lie inside. The rows below replace exact pieces of this text. If its
    /// spacing or numbers change, a replacement may find nothing, the unit stays sound and the row
    /// fails for want of an exception.
    /// </summary>
    private const string Unit = "{ \"origin\": [0, 0, 0], \"ground\": [10, 20], \"startPoint\": { \"position\": [0, 0, -8] }, \"portal\": { \"position\": [0, 0, 8] } }";

    /// <summary>
    /// Each row breaks one rule. The portal at x 6 passes the side limit of 5, and the start point
    /// at z -11 passes the limit of 10. New lists are inserted in front of the "portal" key with
    /// their own trailing comma, so the JSON stays well formed and only the intended rule fails.
    /// The "gimmicks" row is well formed as well: a key the format does not know is enough for a
    /// refusal. Units and their contents are numbered from 1 in the messages.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        // the template's text, the words of the error
        { "{ \"extermination\": [" + Unit + "] }", "'stageName' is missing" },
        { "{ \"stageName\": \"S\" }", "stage template 'S': has no units" },
        { "{ \"stageName\": \"S\", \"extermination\": [ { \"origin\": [0, 0, 0], \"ground\": [10, 20] } ] }", "stage template 'S': extermination unit 1 has no 'startPoint'" },
        { "{ \"stageName\": \"S\", \"domination\": [" + Unit + ", " + Unit.Replace("[0, 0, 8]", "[6, 0, 8]", StringComparison.Ordinal) + "] }", "domination unit 2: the portal (6, 8) lies outside its ground of 10 x 20" },
        { "{ \"stageName\": \"S\", \"extermination\": [" + Unit.Replace("[0, 0, -8]", "[0, 0, -11]", StringComparison.Ordinal) + "] }", "the start point (0, -11) lies outside" },
        { "{ \"stageName\": \"S\", \"extermination\": [" + Unit.Replace("[10, 20]", "[10]", StringComparison.Ordinal) + "] }", "'ground' must be two sizes" },
        { "{ \"stageName\": \"S\", \"extermination\": [" + Unit.Replace("[0, 0, 0]", "[0, 0]", StringComparison.Ordinal) + "] }", "'origin' must be three numbers" },
        { "{ \"stageName\": \"S\", \"gimmicks\": [], \"extermination\": [" + Unit + "] }", "not a valid file" },
        { "{ \"stageName\": \"S\", \"extermination\": [" + Unit.Replace("\"portal\"", "\"walls\": [ { \"position\": [0, 0, 0], \"size\": [1, 0, 1] } ], \"portal\"", StringComparison.Ordinal) + "] }", "wall 1: every size must be above 0" },
        { "{ \"stageName\": \"S\", \"extermination\": [" + Unit.Replace("\"portal\"", "\"spawnPoints\": [ { \"enemyType\": \"EnemyBoss\", \"template\": \"T\", \"position\": [0, 0, 0] } ], \"portal\"", StringComparison.Ordinal) + "] }", "spawn point 1 has the unknown enemyType 'EnemyBoss' (known: EnemyNormal, EnemyCoin)" },
        { "{ \"stageName\": \"S\", \"extermination\": [" + Unit.Replace("\"portal\"", "\"spawnPoints\": [ { \"enemyType\": \"EnemyNormal\", \"position\": [0, 0, 0] } ], \"portal\"", StringComparison.Ordinal) + "] }", "spawn point 1 has no template" },
        { "{ \"stageName\": \"S\", \"extermination\": [" + Unit.Replace("\"portal\"", "\"turrets\": [ { \"position\": [0, 0, 0], \"modules\": [\"Type1\", \"Type99\"] } ], \"portal\"", StringComparison.Ordinal) + "] }", "turret 1 has the unknown module 'Type99'" },
        { "{ \"stageName\": \"S\", \"domination\": [" + Unit.Replace("\"portal\"", "\"strongholds\": [ { \"position\": [0, 0, 0], \"maxHp\": 0, \"cloneTemplate\": \"T\" } ], \"portal\"", StringComparison.Ordinal) + "] }", "stronghold 1 needs a maxHp of 1 or more" },
        { "{ \"stageName\": \"S\", \"environmentInterval\": 0, \"extermination\": [" + Unit + "] }", "'environmentInterval' must be at least 1" },
        { "{ \"stageName\": \"S\", \"groundColor\": [1, 2, 0, 1], \"extermination\": [" + Unit + "] }", "'groundColor' must be four numbers between 0 and 1" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_template_is_refused_with_an_error_naming_the_stage_and_the_place(string json, string error)
    {
        // Assert.Throws accepts this exact type only, so a raw JSON exception escaping the parser
        // would fail the test.
        var e = Assert.Throws<StageContentException>(() => StageTemplateParser.Parse("file", json));
        Assert.Contains(error, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_unit_without_portal_is_valid_and_the_defaults_apply()
    {
        // The removed piece includes the comma before "portal"; without that a dangling comma
        // would be left and the text would no longer be sound JSON.
        var data = StageTemplateParser.Parse("file", "{ \"stageName\": \"S\", \"extermination\": [" + Unit.Replace(", \"portal\": { \"position\": [0, 0, 8] }", string.Empty, StringComparison.Ordinal) + "] }");

        // A missing portal is kept as null, which keeps it apart from a portal at the origin.
        Assert.Null(data.Extermination[0].PortalPosition);
        Assert.Equal(Stage.DefaultTransitionTime, data.TransitionTime);
        Assert.Equal(StageEnvironmentSpawner.DefaultEnvironmentInterval, data.EnvironmentInterval);
        Assert.Empty(data.Domination);
    }

    /// <summary>
    /// Rows are counted from 0 in these messages, while ids start at 1 and must follow the order of
    /// the list. The second row of the table is row 1 and needs id 2, so id 3 is refused.
    /// </summary>
    public static TheoryData<string, string> BrokenLists => new()
    {
        { "{ \"masterDataTable\": [] }", "the stage list is empty" },
        { "{ \"masterDataTable\": [ { \"id\": 1, \"templateName\": \"A\" }, { \"id\": 3, \"templateName\": \"B\" } ] }", "row 1 has id 3" },
        { "{ \"masterDataTable\": [ { \"id\": 1 } ] }", "row 0 has no templateName" },
        { "{ \"masterDataTable\": [ { \"id\": 1, \"templateName\": \"A\", \"coin\": -5 } ] }", "row 0 has the negative coin -5" },
        { "{ }", "'masterDataTable' is missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_broken_stage_list_is_refused(string json, string error)
    {
        var e = Assert.Throws<StageContentException>(() => StageContentLoader.ParseStageListData("stages/StageListData", json));
        Assert.Contains(error, e.Message, StringComparison.Ordinal);
    }
}
