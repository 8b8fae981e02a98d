/*
 * Computes what the mission screen displays from the mission rows, their counters and the player's
 * stage progress, and carries out claims and jumps. Missions with the same kind and count type
 * form a chain, which shares one counter and appears as a single entry; FillShowing picks that
 * entry and GetSortMissionUserData orders the entries of one kind. GetMissionNodeInfomation turns
 * an id into texts, a progress fraction and a button state. ClaimReward checks the counter again,
 * pays, starts the coin animation and marks the mission, after which the chain moves on to its
 * next one. The list results are shared buffers that later calls overwrite.
 */
using System.Globalization;
using System.Numerics;
using R3;

namespace Norvane.Bolterra;

/// <summary>What the mission screen shows and does: shown missions, button states, sorting, claims and jumps.</summary>
public sealed class MissionModel : IMissionModel, IDisposable
{
    private readonly IMissionUserDataTable missionUserDataTable;
    private readonly IAccumulateMissionUserDataTable accumulateMissionUserDataTable;
    private readonly IMissionUpdater missionUpdater;
    private readonly ILoginData loginData;
    private readonly ICoinInventorySetter coinInventorySetter;
    private readonly IStageProgress stageProgress;
    private readonly IUIUnlockMasterData uiUnlockMasterData;
    private readonly IMissionUITransition missionUITransition;
    private readonly MissionNodeMasterData missionNodeMasterData;
    private readonly IMissionCoinAnimator missionCoinAnimator;
    private readonly Subject<Vector3> onClaimCoinAnimation = new();
    private readonly List<IMissionUserData> showing = new();
    /// <summary>
    /// Kept apart from the showing list, so that sorting does not rewrite a list a caller got from
    /// ShowingNodeMissionUserData.
    /// </summary>
    private readonly List<IMissionUserData> sortSource = new();
    private readonly List<IMissionUserData> sorted = new();

    public MissionModel(
        IMissionUserDataTable missionUserDataTable,
        IAccumulateMissionUserDataTable accumulateMissionUserDataTable,
        IMissionUpdater missionUpdater,
        ILoginData loginData,
        ICoinInventorySetter coinInventorySetter,
        IStageProgress stageProgress,
        IUIUnlockMasterData uiUnlockMasterData,
        IMissionUITransition missionUITransition,
        MissionNodeMasterData missionNodeMasterData,
        IMissionCoinAnimator missionCoinAnimator)
    {
        this.missionUserDataTable = missionUserDataTable ?? throw new ArgumentNullException(nameof(missionUserDataTable));
        this.accumulateMissionUserDataTable = accumulateMissionUserDataTable ?? throw new ArgumentNullException(nameof(accumulateMissionUserDataTable));
        this.missionUpdater = missionUpdater ?? throw new ArgumentNullException(nameof(missionUpdater));
        this.loginData = loginData ?? throw new ArgumentNullException(nameof(loginData));
        this.coinInventorySetter = coinInventorySetter ?? throw new ArgumentNullException(nameof(coinInventorySetter));
        this.stageProgress = stageProgress ?? throw new ArgumentNullException(nameof(stageProgress));
        this.uiUnlockMasterData = uiUnlockMasterData ?? throw new ArgumentNullException(nameof(uiUnlockMasterData));
        this.missionUITransition = missionUITransition ?? throw new ArgumentNullException(nameof(missionUITransition));
        this.missionNodeMasterData = missionNodeMasterData ?? throw new ArgumentNullException(nameof(missionNodeMasterData));
        this.missionCoinAnimator = missionCoinAnimator ?? throw new ArgumentNullException(nameof(missionCoinAnimator));
    }

    public TimeSpan RemainNextDayTime => loginData.RemainNextDayTime;

    public Observable<Unit> OnMissionUpdate => missionUpdater.OnUpdate;

    public Observable<Vector3> OnClaimCoinAnimation => onClaimCoinAnimation;

    /// <summary>Rebuilt on every read into a list the model reuses; copy it to keep it.</summary>
    public IReadOnlyList<IMissionUserData> ShowingNodeMissionUserData
    {
        get
        {
            FillShowing(showing);
            return showing;
        }
    }

    /// <summary>The refresh text: the prefix and the hours (not wrapped at a day), minutes and seconds left.</summary>
    public static string FormatRemainTime(string prefix, TimeSpan remain)
    {
        if (remain < TimeSpan.Zero)
        {
            remain = TimeSpan.Zero;
        }

        // TotalHours is cut to whole hours and carries the days: 1 day, 1 hour, 3 minutes and 9
        // seconds reads 25:03:09. A negative time was raised to zero above and reads 00:00:00.
        return prefix + string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)remain.TotalHours, remain.Minutes, remain.Seconds);
    }

    /// <summary>
    /// An unknown id is ignored.
    /// </summary>
    public void UITransition(int id)
    {
        if (missionUserDataTable.FindUserData(id) is { } mission)
        {
            missionUITransition.UITransition(mission.TransitionType);
        }
    }

    /// <summary>
    /// Takes the id of the exact mission to pay and does not look along the chain, so pass the Id
    /// that GetMissionNodeInfomation returned. Unknown and already claimed missions are ignored.
    /// </summary>
    public void ClaimReward(int id, Vector3 getCoinAnimationStartPosition)
    {
        var mission = missionUserDataTable.FindUserData(id);
        if (mission is null || mission.IsComplate)
        {
            return;
        }

        // A button can be pressed only in the Claim state, but a claim must never pay for an unreached mission.
        if (!mission.IsClaim(Counter(mission)))
        {
            return;
        }

        coinInventorySetter.AddCoinCount(mission.RewardCoin);
        missionCoinAnimator.MissionAnimationPlay(getCoinAnimationStartPosition);
        onClaimCoinAnimation.OnNext(getCoinAnimationStartPosition);
        // From here on a repeated claim returns at the first check, and the chain shows its next
        // unclaimed mission.
        mission.SetComplate(true);
    }

    /// <summary>
    /// Checks every mission of the kind, not just the shown ones, and stops at the first that is
    /// reached but unclaimed.
    /// </summary>
    public bool IsAnyMissionClaim(MissionType missionType)
    {
        var missions = missionUserDataTable.MissionUserDatas;
        for (var i = 0; i < missions.Count; i++)
        {
            var mission = missions[i];
            if (mission.MissionType == missionType && !mission.IsComplate && mission.IsClaim(Counter(mission)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The id stands for its chain: the result describes the first unclaimed mission, so its Id can
    /// differ from the one asked for. When the whole chain is claimed, the mission of the given id
    /// itself is described. An id that matches no mission throws.
    /// </summary>
    public MissionNodeInfomation GetMissionNodeInfomation(int id)
    {
        var mission = missionUserDataTable.GetIncomplateMissionUserData(id) ?? missionUserDataTable.FindUserData(id)
            ?? throw new ArgumentException($"mission id {id} is not in the master data", nameof(id));
        var progressCount = Counter(mission);
        var claimCount = mission.ClaimCount;
        // A counter of 3 out of 5 gives 0.6, and 7 out of 5 is held at 1. A claim count of 0 gives
        // 0 and avoids the division.
        var progress = claimCount == 0 ? 0f : Math.Clamp((float)progressCount / claimCount, 0f, 1f);

        // Stage counters hold the stages cleared before the newest one; players read them as "stage N" and
        // "N stages cleared", so the progress and the description both show the counter plus one. (The
        // area description once took the bare claim count and read one less than its progress and its claim.)
        var stageCounter = mission.MissionCountType is MissionCountType.ComplateStage or MissionCountType.ComplateArea;
        var shift = stageCounter ? 1 : 0;
        // The counter is capped before the shift, so the left number cannot exceed the right one.
        // For a claim count of 5, a counter of 3 reads "3 / 5", or "4 / 6" on a stage counter; a
        // counter of 9 reads "5 / 5" or "6 / 6".
        var progressText = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", Math.Min(progressCount, claimCount) + shift, claimCount + shift);
        var contentText = string.Format(CultureInfo.InvariantCulture, mission.Text, claimCount + shift);
        var nodeType = NodeType(mission, progressCount);
        return new MissionNodeInfomation
        {
            Id = mission.Id,
            RewardCoin = mission.RewardCoin,
            Progress = progress,
            ProgressText = progressText,
            ContentText = contentText,
            IsComplate = mission.IsComplate,
            MissionNodeType = nodeType,
            MissionNodeData = missionNodeMasterData.Find(nodeType),
        };
    }

    /// <summary>
    /// Every call refills the same list, so a result for one kind is overwritten by a request for
    /// the other; use or copy it first.
    /// </summary>
    public IReadOnlyList<IMissionUserData> GetSortMissionUserData(MissionType missionType)
    {
        sorted.Clear();
        FillShowing(sortSource);
        var shown = sortSource;
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i].MissionType == missionType)
            {
                sorted.Add(shown[i]);
            }
        }

        // Insertion sort: stable, allocation-free, and the lists hold a handful of entries.
        for (var i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            var j = i - 1;
            // The strict comparison keeps equal entries in their order. Take 3 (unreached), 1
            // (claimed) and 2 (claimable): 1 stays behind 3, then 2 moves past both, giving 2, 3,
            // 1.
            while (j >= 0 && Compare(sorted[j], item) > 0)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = item;
        }

        return sorted;
    }

    public void Dispose() => onClaimCoinAnimation.Dispose();

    /// <summary>
    /// Puts one mission per chain into the target, in the order in which the chains first appear in
    /// the table.
    /// </summary>
    private void FillShowing(List<IMissionUserData> target)
    {
        target.Clear();
        var missions = missionUserDataTable.MissionUserDatas;
        for (var i = 0; i < missions.Count; i++)
        {
            var mission = missions[i];
            // The chain already has its entry, so its later rows add nothing.
            if (IndexOfGroup(target, mission) >= 0)
            {
                continue;
            }

            // A fully claimed chain has no unclaimed mission left and stays visible through its
            // last one.
            target.Add(missionUserDataTable.GetIncomplateMissionUserData(mission.Id) ?? LastOfGroup(mission));
        }
    }

    private static int IndexOfGroup(List<IMissionUserData> list, IMissionUserData mission)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].MissionType == mission.MissionType && list[i].MissionCountType == mission.MissionCountType)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Scans the whole table and keeps overwriting the match, so the last row of the chain in table
    /// order wins, whatever the ids are.
    /// </summary>
    private IMissionUserData LastOfGroup(IMissionUserData mission)
    {
        var last = mission;
        var missions = missionUserDataTable.MissionUserDatas;
        for (var i = 0; i < missions.Count; i++)
        {
            if (missions[i].MissionType == mission.MissionType && missions[i].MissionCountType == mission.MissionCountType)
            {
                last = missions[i];
            }
        }

        return last;
    }

    /// <summary>
    /// Negative puts a first. Claimed missions go to the end, then those ready to claim go before
    /// those still in progress, and the lower id decides the rest.
    /// </summary>
    private int Compare(IMissionUserData a, IMissionUserData b)
    {
        if (a.IsComplate != b.IsComplate)
        {
            return a.IsComplate ? 1 : -1;
        }

        var claimA = a.IsClaim(Counter(a));
        var claimB = b.IsClaim(Counter(b));
        if (claimA != claimB)
        {
            return claimA ? -1 : 1;
        }

        return a.Id.CompareTo(b.Id);
    }

    /// <summary>
    /// A mission without a counter counts as progress 0.
    /// </summary>
    private int Counter(IMissionUserData mission) =>
        accumulateMissionUserDataTable.GetAccumulateMissionUserData(mission.MissionType, mission.MissionCountType)?.ProgressCount ?? 0;

    /// <summary>
    /// The checks run in order: a claimed mission is Complete whatever its counter says, and a
    /// reached one is Claim even if its screen is still locked.
    /// </summary>
    private MissionNodeType NodeType(IMissionUserData mission, int progressCount)
    {
        if (mission.IsComplate)
        {
            return MissionNodeType.Complete;
        }

        if (progressCount >= mission.ClaimCount)
        {
            return MissionNodeType.Claim;
        }

        // The rest can offer a jump. Map and Event jumps stay Incomplete until the stage progress
        // reaches their unlock value: with an unlock value of 3, progress 2 gives Incomplete and 3
        // gives Go. Other targets have no such gate.
        return mission.TransitionType switch
        {
            MissionUITransitionType.None => MissionNodeType.Incomplete,
            MissionUITransitionType.Map when stageProgress.Progress < uiUnlockMasterData.StageMapUnlockStageProgress => MissionNodeType.Incomplete,
            MissionUITransitionType.Event when stageProgress.Progress < uiUnlockMasterData.EventUnlockStageProgress => MissionNodeType.Incomplete,
            _ => MissionNodeType.Go,
        };
    }
}
