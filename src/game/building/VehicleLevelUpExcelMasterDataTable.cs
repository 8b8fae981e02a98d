namespace Norvane.Bolterra;

/// <summary>
/// The spreadsheet form of the hull upgrade prices: one row per level, one price column per model.
/// <see cref="ToMasterData"/> turns it into the per-model arrays the game reads.
/// </summary>
public sealed class VehicleLevelUpExcelMasterDataTable
{
    public VehicleLevelUpExcelMasterDataTable(IEnumerable<VehicleLevelUpExcelMasterData> levelUpData)
    {
        ArgumentNullException.ThrowIfNull(levelUpData);
        LevelUpData = [.. levelUpData];
    }

    public IReadOnlyList<VehicleLevelUpExcelMasterData> LevelUpData { get; }

    /// <summary>
    /// Per model: entry L is the price in the row of level L; the hull's highest level is one above the last
    /// row with a price above 0. Rows must be levels 1, 2, 3, ... (a level-0 row, never charged, may lead);
    /// a model's prices may not resume after a 0. Problems are reported by row.
    /// </summary>
    public VehicleLevelUpMasterData ToMasterData(int maxLevelUpUseCoin, Action<int, string> rowError)
    {
        ArgumentNullException.ThrowIfNull(rowError);
        var rows = new List<VehicleLevelUpExcelMasterData>(LevelUpData.Count);
        var expected = LevelUpData.Count > 0 && LevelUpData[0].Level == 0 ? 0 : 1;
        for (var i = 0; i < LevelUpData.Count; i++)
        {
            if (LevelUpData[i].Level != expected)
            {
                rowError(i, $"level {LevelUpData[i].Level} where level {expected} was expected (rows go up by one)");
            }

            expected++;
            rows.Add(LevelUpData[i]);
        }

        var result = new List<VehicleLevelUpData>();
        for (var model = VehicleModelType.Type01; model < VehicleModelType.Max; model++)
        {
            var prices = new List<int> { 0 };
            var ended = false;
            for (var i = 0; i < rows.Count; i++)
            {
                var level = rows[i].Level;
                if (level == 0)
                {
                    continue;
                }

                var cost = rows[i].Cost(model);
                if (cost < 0)
                {
                    rowError(i, $"{model} has the negative price {cost}");
                }
                else if (cost == 0)
                {
                    ended = true;
                }
                else if (ended)
                {
                    rowError(i, $"{model} has a price after a level it cannot reach (a 0 above this row)");
                }
                else
                {
                    prices.Add(cost);
                }
            }

            result.Add(new VehicleLevelUpData(model, prices));
        }

        return new VehicleLevelUpMasterData(result, maxLevelUpUseCoin);
    }
}
