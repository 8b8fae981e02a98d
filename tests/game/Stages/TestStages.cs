/*
 * Builds the JSON text of a stage template from unit counts: Json writes the stage's own keys and
 * calls Units once for each mode, with extermination units at x 0 and domination units at x 400 so
 * that the two rows stay apart.
 */
using System.Globalization;
using System.Text;

namespace Norvane.Bolterra.Tests.Stages;

/// <summary>Small stage templates for tests: units without enemies, each 40 m further along z, each with a portal.</summary>
internal static class TestStages
{
    public const float UnitSpacing = 40f;

    /// <summary>
    /// The environments text goes between the brackets as it is, so callers must pass quoted names
    /// separated by commas.
    /// </summary>
    public static string Json(string name, int exterminationUnits, int dominationUnits = 0, float transitionTime = 0.5f, string environments = "\"Environment_Meadow\", \"Environment_Desert\"")
    {
        var text = new StringBuilder();
        // The invariant culture keeps 0.5 from being written as "0,5", which would break the JSON.
        text.Append(CultureInfo.InvariantCulture, $"{{ \"stageName\": \"{name}\", \"transitionTime\": {transitionTime.ToString(CultureInfo.InvariantCulture)}, \"environmentNames\": [{environments}],\n");
        text.Append("\"extermination\": [").Append(Units(exterminationUnits, 0f)).Append("],\n");
        text.Append("\"domination\": [").Append(Units(dominationUnits, 400f)).Append("] }");
        return text.ToString();
    }

    private static string Units(int count, float x)
    {
        var units = new List<string>();
        for (var i = 0; i < count; i++)
        {
            // Unit index 2 has its origin at z 80. A ground 24 long leaves 16 free before the next
            // unit, and z -9 and 9 lie within its half length of 12.
            units.Add(string.Create(
                CultureInfo.InvariantCulture,
                $"{{ \"origin\": [{x}, 0, {i * UnitSpacing}], \"ground\": [16, 24], \"walls\": [{{ \"position\": [-7.5, 0.5, 0], \"size\": [1, 1, 24] }}], \"obstacles\": [{{ \"position\": [3, 0.5, 2], \"size\": [2, 1, 2] }}], \"startPoint\": {{ \"position\": [0, 0, -9], \"rotation\": 0 }}, \"portal\": {{ \"position\": [0, 0, 9] }} }}"));
        }

        return string.Join(",\n", units);
    }
}
