/*
 * Keeps the master table and derives one StageData per row, in the same order. The row id is not
 * copied, so position alone identifies a stage: index 0 is stage 1.
 */
namespace Norvane.Bolterra;

/// <summary>The map's stage list, built from its spreadsheet table.</summary>
public sealed class StageListData : IStageListData, IStageListCount
{
    private readonly List<StageData> stageData;

    public StageListData(StageMasterDataTable masterDataTable, bool initAdStageEnable)
    {
        ArgumentNullException.ThrowIfNull(masterDataTable);
        MasterDataTable = masterDataTable;
        InitAdStageEnable = initAdStageEnable;
        stageData = new List<StageData>(masterDataTable.Rows.Count);
        foreach (var row in masterDataTable.Rows)
        {
            // StageData throws on a null or empty template name, so each row must have one;
            // StageContentLoader checks this beforehand.
            stageData.Add(new StageData(row.TemplateName, row.Coin));
        }
    }

    public StageMasterDataTable MasterDataTable { get; }

    public bool InitAdStageEnable { get; }

    public IReadOnlyList<StageData> StageData => stageData;

    public int StageCount => stageData.Count;
}
