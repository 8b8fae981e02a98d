/*
 * Joins one master data entry with the only state kept per mission, its completion flag;
 * everything else is passed through on each read.
 */
namespace Norvane.Bolterra;

public sealed class MissionUserData : IMissionUserData
{
    private readonly MissionData missionData;
    private bool isComplate;

    public MissionUserData(MissionData missionData) => this.missionData = missionData ?? throw new ArgumentNullException(nameof(missionData));

    public int Id => missionData.Id;

    public int RewardCoin => missionData.RewardCoin;

    public int ClaimCount => missionData.ClaimCount;

    public string Text => missionData.Text;

    public MissionType MissionType => missionData.MissionType;

    public MissionCountType MissionCountType => missionData.MissionCountType;

    public MissionUITransitionType TransitionType => missionData.TransitionType;

    public bool IsComplate => isComplate;

    public void SetComplate(bool isComplate) => this.isComplate = isComplate;

    /// <summary>
    /// With a ClaimCount of 10, progress 9 gives false and 10 or 12 true; the completion flag is
    /// not consulted.
    /// </summary>
    public bool IsClaim(int progressCount) => progressCount >= missionData.ClaimCount;
}
