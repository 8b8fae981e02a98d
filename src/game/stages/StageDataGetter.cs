/*
 * Answers which template a round loads and how many coins it pays, for the map or for an event.
 * Map calls go through SelectedStage, which reads the selected number afresh each time; a stage
 * that is not found gives an empty name and 0 coins.
 */
using System.Globalization;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The template and coins of the stage a round plays: the selected map stage, or an event's stage.</summary>
public sealed class StageDataGetter(IStageListData stageListData, IStageSelectModel stageSelectModel, IEventMasterData eventMasterData) : IStageDataGetter
{
    public string GetStageName() => SelectedStage()?.StageName ?? string.Empty;

    public string GetEventStageName(int eventId)
    {
        if (eventMasterData.Find(eventId) is { StageData.Length: > 0 } data)
        {
            return data.StageData;
        }

        Log.Warning(string.Format(CultureInfo.InvariantCulture, "not found event stage ={0}", eventId));
        return string.Empty;
    }

    public int GetStageCoin() => SelectedStage()?.StageCoin ?? 0;

    /// <summary>
    /// Uses the same non-empty name condition as GetEventStageName, so an event without a stage
    /// pays nothing.
    /// </summary>
    public int GetEventStageCoin(int eventId) => eventMasterData.Find(eventId) is { StageData.Length: > 0 } data ? data.StageCoin : 0;

    private StageData? SelectedStage()
    {
        // Stage numbers start at 1 and list indexes at 0: with 10 stages, numbers 1 to 10 are
        // accepted.
        var index = stageSelectModel.SelectStageNumber - 1;
        if (index < 0 || index >= stageListData.StageData.Count)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "not found stage number ={0} (the list has {1} stages)", index + 1, stageListData.StageData.Count));
            return null;
        }

        return stageListData.StageData[index];
    }
}
