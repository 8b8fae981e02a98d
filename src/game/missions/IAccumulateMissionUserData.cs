namespace Norvane.Bolterra;

/// <summary>One mission counter: a kind, a counted fact and its value.</summary>
public interface IAccumulateMissionUserData
{
    MissionType MissionType { get; }

    MissionCountType MissionCountType { get; }

    int ProgressCount { get; }

    void AddProgressCount(int addProgressCount);

    void SetProgressCount(int progressCount);
}
