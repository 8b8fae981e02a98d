/*
 * Feeds damaged stage templates to StageTemplateParser and checks both the exception type and the
 * memory used. The damage starts from Whole, a small valid template: Build makes the named cases,
 * mostly by replacing a piece of it, and TokenBoundaries supplies the lengths at which it is cut
 * short. HostileInput.Run hands back the exception and the bytes allocated, which
 * AssertWithinBound holds against a limit that grows with the input. A separate test reads Whole
 * undamaged, showing that the errors come from the damage.
 */
using System.Text;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Hostile;

/// <summary>
/// Damaged and hostile stage templates: the parser raises only <see cref="StageContentException"/> and
/// never allocates more than 256 KB plus 64 bytes per character of the template.
/// </summary>
public sealed class HostileStageTemplateTests
{
    /// <summary>
    /// A fixed allowance of 262,144 bytes, so that very short templates are not held to the
    /// per-character share alone.
    /// </summary>
    private const long AllocationBase = 256 * 1024;
    private const int AllocationFactor = 64;

    /// <summary>
    /// Build searches this text for exact pieces such as [1, 0, 2] and "wave": 0. Replace returns
    /// its input unchanged when nothing matches, so an edit here, even to spacing, can turn a
    /// hostile case back into a valid template.
    /// </summary>
    private const string Unit = "{ \"origin\": [0, 0, 0], \"ground\": [10, 20], \"startPoint\": { \"position\": [0, 0, -8] }, \"portal\": { \"position\": [0, 0, 8] }, "
        + "\"spawnPoints\": [ { \"enemyType\": \"EnemyNormal\", \"template\": \"EnemyNormal_Light\", \"position\": [1, 0, 2], \"wave\": 0, \"enemyHp\": 10 } ], "
        + "\"gimmicks\": [ { \"kind\": \"Crate\", \"position\": [2, 0, 2], \"items\": \"Crate_Mixed\" } ] }";

    /// <summary>
    /// Keep it to ASCII: the cuts are measured in UTF-8 bytes but applied as character counts.
    /// </summary>
    private const string Whole = "{ \"stageName\": \"S\", \"transitionTime\": 0.5, \"environmentNames\": [\"Environment_Meadow\"], \"extermination\": [" + Unit + "] }";

    /// <summary>
    /// Each name must match an arm of the switch in Build exactly; an unmatched one throws
    /// ArgumentException there.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "brackets nested 10000 deep",
        "objects nested 10000 deep",
        "a wave beyond any integer",
        "a negative enemyHp",
        "a position beyond any float",
        "NaN for a position",
        "100000 empty units",
        "100000 empty gimmicks",
        "a stage name of 100000 characters",
        "a string that never ends",
        "a NUL in the stage name",
        "an unpaired surrogate in a name",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_stage_template_raises_only_a_content_error_and_allocates_within_the_bound(string name)
    {
        // Built outside the measured call, so the cost of making a huge string is not charged to
        // the parser.
        var json = Build(name);

        var (error, allocated) = HostileInput.Run(() => StageTemplateParser.Parse("hostile", json));

        Assert.True(error is StageContentException, $"{name}: {error?.GetType().Name ?? "no error"}: {error?.Message}");
        AssertWithinBound(json, allocated);
    }

    /// <summary>
    /// Each structural character gives two positions, just before and just after it. Whole begins
    /// with a brace at 0 and a quote at 2, which give 0, 1, 2 and 3.
    /// </summary>
    public static TheoryData<int> TokenBoundaries()
    {
        var data = new TheoryData<int>();
        var boundaries = new List<int>();
        for (var i = 0; i < Whole.Length; i++)
        {
            if (Whole[i] is '{' or '}' or '[' or ']' or ':' or ',' or '"')
            {
                boundaries.Add(i);
                boundaries.Add(i + 1);
            }
        }

        foreach (var cut in HostileInput.CutAt(Encoding.UTF8.GetBytes(Whole), boundaries))
        {
            data.Add(cut.Length);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TokenBoundaries))]
    public void A_stage_template_cut_at_a_token_boundary_raises_a_content_error_within_the_bound(int length)
    {
        var json = Whole[..length];

        var (error, allocated) = HostileInput.Run(() => StageTemplateParser.Parse("hostile", json));

        Assert.True(error is StageContentException, $"cut at {length}: {error?.GetType().Name ?? "no error"}: {error?.Message}");
        AssertWithinBound(json, allocated);
    }

    /// <summary>
    /// The control case: if Whole stopped being valid, the tests above could pass for the wrong
    /// reason.
    /// </summary>
    [Fact]
    public void The_whole_template_reads()
    {
        Assert.Single(StageTemplateParser.Parse("hostile", Whole).Extermination);
    }

    private static void AssertWithinBound(string json, long allocated)
    {
        // The cast makes the product a long, so it cannot overflow an int. A template of 100,030
        // characters may use 262,144 + 6,401,920 = 6,664,064 bytes.
        var bound = AllocationBase + ((long)AllocationFactor * json.Length);
        Assert.True(allocated <= bound, $"{allocated} bytes allocated for a {json.Length}-character template; the bound is {bound}");
    }

    private static string Build(string name)
    {
        string Repeat(string text, int times) => new StringBuilder(text.Length * times).Insert(0, text, times).ToString();
        // Counts include the outer level: 10,000 nested objects need 10,001 closing braces, and
        // 99,999 units plus a last one without a comma make 100,000. Whole[..30] ends inside the
        // property name transitionTime, so the added x characters extend a string that is never
        // closed. The NUL and the surrogate are written as JSON escapes, leaving the C# string
        // itself well formed.
        return name switch
        {
            "brackets nested 10000 deep" => Whole.Replace("[0, 0, 0]", new string('[', 10_000) + new string(']', 10_000), StringComparison.Ordinal),
            "objects nested 10000 deep" => "{ \"stageName\": " + Repeat("{\"a\":", 10_000) + "1" + new string('}', 10_001),
            "a wave beyond any integer" => Whole.Replace("\"wave\": 0", "\"wave\": 99999999999999999999", StringComparison.Ordinal),
            "a negative enemyHp" => Whole.Replace("\"enemyHp\": 10", "\"enemyHp\": -5", StringComparison.Ordinal),
            "a position beyond any float" => Whole.Replace("[1, 0, 2]", "[1e400, 0, 2]", StringComparison.Ordinal),
            "NaN for a position" => Whole.Replace("[1, 0, 2]", "[NaN, 0, 2]", StringComparison.Ordinal),
            "100000 empty units" => "{ \"stageName\": \"S\", \"extermination\": [" + Repeat("{},", 99_999) + "{}] }",
            "100000 empty gimmicks" => Whole.Replace("\"gimmicks\": [", "\"gimmicks\": [" + Repeat("null,", 100_000), StringComparison.Ordinal),
            "a stage name of 100000 characters" => Whole.Replace("\"S\"", "\"" + new string('S', 100_000) + "\"", StringComparison.Ordinal).Replace("[0, 0, -8]", "[0, 0, -80]", StringComparison.Ordinal),
            "a string that never ends" => Whole[..30] + new string('x', 100_000),
            "a NUL in the stage name" => Whole.Replace("\"S\"", "\"S\\u0000\"", StringComparison.Ordinal).Replace("[0, 0, -8]", "[0, 0, -80]", StringComparison.Ordinal),
            "an unpaired surrogate in a name" => Whole.Replace("\"EnemyNormal_Light\"", "\"\\ud800\"", StringComparison.Ordinal).Replace("\"enemyType\": \"EnemyNormal\"", "\"enemyType\": \"\\ud800\"", StringComparison.Ordinal),
            _ => throw new ArgumentException(name),
        };
    }
}
