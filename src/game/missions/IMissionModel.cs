using System.Numerics;
using R3;

namespace Norvane.Bolterra;

public interface IMissionModel
{
    /// <summary>Time until the daily missions reset.</summary>
    TimeSpan RemainNextDayTime { get; }

    Observable<Unit> OnMissionUpdate { get; }

    /// <summary>A claim wants the mission coins to fly from this world position into the coin counter.</summary>
    Observable<Vector3> OnClaimCoinAnimation { get; }

    /// <summary>One mission per chain: its first unclaimed mission, or its last when all are claimed.</summary>
    IReadOnlyList<IMissionUserData> ShowingNodeMissionUserData { get; }

    void UITransition(int id);

    void ClaimReward(int id, Vector3 getCoinAnimationStartPosition);

    bool IsAnyMissionClaim(MissionType missionType);

    MissionNodeInfomation GetMissionNodeInfomation(int id);

    /// <summary>The shown missions of a kind, unclaimed first, then claimable, then by id; a list the model reuses.</summary>
    IReadOnlyList<IMissionUserData> GetSortMissionUserData(MissionType missionType);
}
