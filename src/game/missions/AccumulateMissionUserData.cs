/*
 * Holds one mission counter's value, kept within 0 to ProgressCountMax by both ways of changing
 * it, adding and setting.
 */
namespace Norvane.Bolterra;

public sealed class AccumulateMissionUserData : IAccumulateMissionUserData
{
    public const int ProgressCountMax = 99999;

    private int progressCount;

    public AccumulateMissionUserData(MissionType missionType, MissionCountType missionCountType)
    {
        MissionType = missionType;
        MissionCountType = missionCountType;
    }

    public MissionType MissionType { get; }

    public MissionCountType MissionCountType { get; }

    public int ProgressCount => progressCount;

    // Added in 64 bits so a huge amount saturates instead of wrapping round.
    public void AddProgressCount(int addProgressCount) => progressCount = (int)Math.Clamp((long)progressCount + addProgressCount, 0, ProgressCountMax);

    /// <summary>
    /// Clamps out-of-range input instead of refusing it: 120000 is stored as 99999, and -5 as 0.
    /// </summary>
    public void SetProgressCount(int progressCount) => this.progressCount = Math.Clamp(progressCount, 0, ProgressCountMax);
}
