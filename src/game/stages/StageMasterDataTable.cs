namespace Norvane.Bolterra;

/// <summary>The stage spreadsheet the stage list is built from, rows in stage order.</summary>
public sealed class StageMasterDataTable(IReadOnlyList<StageMasterData> rows)
{
    public IReadOnlyList<StageMasterData> Rows { get; } = rows;
}
