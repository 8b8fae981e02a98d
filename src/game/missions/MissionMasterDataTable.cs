/*
 * Turns rows of raw spreadsheet text into typed missions, or stops with an exception at the first
 * bad row. ToMissionMasterData walks the rows in order and checks each one, Name converts its
 * three enumeration columns, and Fail builds the shared message. The output keeps the input order,
 * which matters because missions of one kind and count type are chained by position.
 */
namespace Norvane.Bolterra;

/// <summary>The mission table as exported from the spreadsheet; <see cref="ToMissionMasterData"/> turns it into the rows the game reads.</summary>
public sealed class MissionMasterDataTable
{
    public MissionMasterDataTable(IReadOnlyList<MissionExcelMasterData> missionMasterDataTable) =>
        MissionMasterDataTableRows = missionMasterDataTable ?? throw new ArgumentNullException(nameof(missionMasterDataTable));

    public IReadOnlyList<MissionExcelMasterData> MissionMasterDataTableRows { get; }

    /// <summary>Checks every row and converts the names; a bad row names the table, the row and the column.</summary>
    public MissionMasterData ToMissionMasterData(string key)
    {
        var rows = new List<MissionData>(MissionMasterDataTableRows.Count);
        var ids = new HashSet<int>();
        for (var i = 0; i < MissionMasterDataTableRows.Count; i++)
        {
            var row = MissionMasterDataTableRows[i] ?? throw Fail(key, i, "is empty");
            // Add returns false for an id already seen, so the later of two duplicates is the one
            // reported.
            if (!ids.Add(row.Id))
            {
                throw Fail(key, i, $"repeats the id {row.Id}");
            }

            // Zero passes for both: a mission may need no progress or pay no coins.
            if (row.ClaimCount < 0 || row.RewardCoin < 0)
            {
                throw Fail(key, i, $"(id {row.Id}) has a negative claimCount or rewardCoin");
            }

            if (string.IsNullOrEmpty(row.Text))
            {
                throw Fail(key, i, $"(id {row.Id}) has no text");
            }

            rows.Add(new MissionData
            {
                Id = row.Id,
                RewardCoin = row.RewardCoin,
                ClaimCount = row.ClaimCount,
                Text = row.Text,
                MissionType = Name<MissionType>(key, i, "missionType", row.MissionType),
                MissionCountType = Name<MissionCountType>(key, i, "missionCountType", row.MissionCountType),
                TransitionType = Name<MissionUITransitionType>(key, i, "transitionType", row.TransitionType),
            });
        }

        return new MissionMasterData(rows);
    }

    private static T Name<T>(string key, int row, string column, string? text)
        where T : struct, Enum =>
        ContentParsing.TryEnum<T>(text, out var value) ? value : throw Fail(key, row, ContentParsing.UnknownName<T>(column, text));

    /// <summary>
    /// The row is the zero-based list index, not the mission id: a third row repeating id 7 under
    /// the key missions gives "content 'missions': row 2 repeats the id 7".
    /// </summary>
    private static MissionContentException Fail(string key, int row, string message) => new($"content '{key}': row {row} {message}");
}
