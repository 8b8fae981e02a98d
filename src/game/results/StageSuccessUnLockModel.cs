/*
 * Works out how far the player has come toward the next module and whether this clear reaches it.
 * SetUnLockModuleData does the work: it leaves early for replays and events, picks the target row,
 * derives the percentage, notifies on an exact hit and starts loading the picture. The properties
 * hold its latest result for the unlock screen, so it has to run before that screen reads them. On
 * an early exit only the two flags are reset, and type, progress and picture keep their former
 * values. StageFinish later passes the end of the round on to the trigger.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Progress toward the next module that stage progress unlocks, shown after the coin screen when the
/// newest stage was cleared outside an event. A module whose unlock progress is reached exactly is
/// announced as new.
/// </summary>
public sealed class StageSuccessUnLockModel : IStageSuccessUnLockModel
{
    public const int UnLockProgressMax = 100;

    /// <summary>
    /// Ascending by required progress. The search in SetUnLockModuleData and the lower bound in
    /// GetProgressValue both depend on this order.
    /// </summary>
    private readonly ModuleUnlockData[] moduleUnlockData;
    private readonly IModuleMasterData moduleMasterData;
    private readonly IStageProgress stageProgress;
    private readonly IStageSelectModel stageSelectModel;
    private readonly IEventCondition eventCondition;
    private readonly INewUnLockModuleEventTrigger newUnLockModuleEventTrigger;
    private readonly IStageFinishTrigger stageFinishTrigger;
    private readonly IResourceManager resourceManager;
    private readonly Action<RenderTexture?> onTextureLoaded;
    /// <summary>
    /// Both indexes point into moduleUnlockData, start at 0 and move only when SetUnLockModuleData
    /// finds a row.
    /// </summary>
    private int previousUnLockModuleIndex;
    private int currentUnLockModuleIndex;

    public StageSuccessUnLockModel(
        ICustomizePartsBuyMasterData customizePartsBuyMasterData,
        IModuleMasterData moduleMasterData,
        IStageProgress stageProgress,
        IStageSelectModel stageSelectModel,
        IEventCondition eventCondition,
        INewUnLockModuleEventTrigger newUnLockModuleEventTrigger,
        IStageFinishTrigger stageFinishTrigger,
        IResourceManager resourceManager)
    {
        ArgumentNullException.ThrowIfNull(customizePartsBuyMasterData);

        // Stable, so rows with the same progress keep their shop order.
        moduleUnlockData = [.. customizePartsBuyMasterData.ModuleUnlockData.OrderBy(static row => row.UnLockStageProgress)];
        this.moduleMasterData = moduleMasterData;
        this.stageProgress = stageProgress;
        this.stageSelectModel = stageSelectModel;
        this.eventCondition = eventCondition;
        this.newUnLockModuleEventTrigger = newUnLockModuleEventTrigger;
        this.stageFinishTrigger = stageFinishTrigger;
        this.resourceManager = resourceManager;
        onTextureLoaded = texture => RenderTexture = texture;
    }

    public Module.ModuleType UnLockModuleType { get; private set; }

    public int UnLockModuleProgress { get; private set; }

    public bool IsNewUnLockModule { get; private set; }

    public bool IsUnLockStage { get; private set; }

    public RenderTexture? RenderTexture { get; private set; }

    public string UnLockModuleName => moduleMasterData.GetModuleName(UnLockModuleType);

    public int PreviousUnLockModuleIndex => previousUnLockModuleIndex;

    public int CurrentUnLockModuleIndex => currentUnLockModuleIndex;

    public void SetUnLockModuleData()
    {
        // Replaying an old stage or an event stage shows no unlock screen, also after a round that did.
        IsUnLockStage = false;
        IsNewUnLockModule = false;
        var progress = stageProgress.Progress;
        // With progress 5, stage 5 counts as a replay (4 < 5) and stops here, while stage 6 (5 < 5
        // is false) goes on.
        if (eventCondition.IsPlayableEvent || stageSelectModel.SelectStageNumber - 1 < progress)
        {
            return;
        }

        var index = -1;
        for (var i = 0; i < moduleUnlockData.Length; i++)
        {
            // Takes the first row not yet passed. With rows at 3, 7 and 12, progress 5 and
            // progress 7 both pick the row at 7, and 13 finds none. Among rows with equal progress
            // the first in shop order wins.
            if (moduleUnlockData[i].UnLockStageProgress >= progress)
            {
                index = i;
                break;
            }
        }

        // Reached when the table is empty or its last row is passed. Returning here also keeps
        // GetProgressValue from indexing an empty array.
        if (index < 0)
        {
            return;
        }

        previousUnLockModuleIndex = currentUnLockModuleIndex;
        // Has to be set before GetProgressValue runs, which reads this field to find the target
        // row.
        currentUnLockModuleIndex = index;
        var row = moduleUnlockData[index];
        UnLockModuleProgress = GetProgressValue(progress);
        UnLockModuleType = row.ModuleType;
        // Only an exact hit notifies. The module type goes with the call, and both flags below are
        // still false while it runs.
        if (row.UnLockStageProgress == progress)
        {
            newUnLockModuleEventTrigger.NotifyShowNewUnLockModule(row.ModuleType);
        }

        IsNewUnLockModule = row.UnLockStageProgress == progress;
        IsUnLockStage = true;
        // Cleared before the load is requested, so the former module's picture is not kept and a
        // callback that comes at once is not overwritten.
        RenderTexture = null;
        resourceManager.LoadAssetAsync(moduleMasterData.GetModuleName(row.ModuleType), onTextureLoaded);
    }

    public void StageFinish() => stageFinishTrigger.NotifyStageFinish();

    // Full cover at 0 %, none at 100 %.
    public float GetFillAmount(int progress) => InverseLerp(UnLockProgressMax, 0, progress);

    /// <summary>
    /// Also works with from greater than to, as GetFillAmount uses it; equal bounds return 0
    /// instead of dividing by zero.
    /// </summary>
    private static float InverseLerp(float from, float to, float value) =>
        from == to ? 0f : Math.Clamp((value - from) / (to - from), 0f, 1f);

    /// <summary>
    /// Measures progress between the row before the target and the target, as a whole percentage.
    /// With rows at 3 and 7, progress 5 gives (5 - 3) / 4, so 50. Before the first row is passed
    /// the lower bound is -1, so progress 0 toward 3 already gives 25. The cast drops fractions,
    /// and an exact hit gives 100.
    /// </summary>
    private int GetProgressValue(int progress)
    {
        var last = moduleUnlockData.Length - 1;
        var from = moduleUnlockData[0].UnLockStageProgress < progress
            ? moduleUnlockData[Math.Clamp(currentUnLockModuleIndex - 1, 0, last)].UnLockStageProgress
            : -1;
        var to = moduleUnlockData[currentUnLockModuleIndex].UnLockStageProgress;
        return (int)(UnLockProgressMax * InverseLerp(from, to, progress));
    }
}
