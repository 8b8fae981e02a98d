namespace Norvane.Bolterra;

/// <summary>A mission row and whether its reward was taken.</summary>
public interface IMissionUserData
{
    int Id { get; }

    int RewardCoin { get; }

    int ClaimCount { get; }

    string Text { get; }

    MissionType MissionType { get; }

    MissionCountType MissionCountType { get; }

    MissionUITransitionType TransitionType { get; }

    bool IsComplate { get; }

    void SetComplate(bool isComplate);

    /// <summary>Whether <paramref name="progressCount"/> has reached the claim count (completion aside).</summary>
    bool IsClaim(int progressCount);
}
