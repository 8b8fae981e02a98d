namespace Norvane.Bolterra;

public interface IStageFailedModel
{
    /// <summary>The failure screen has handed out all the ad-rewarded modules it may.</summary>
    bool IsMaxStageFaildFreeModule { get; }

    bool IsGetStageFaildFreeModule { get; }

    bool IsPlayableEvent { get; }

    string GetModuleName();

    void NotifyStageFinish();

    void GetFreeModule();

    void GetAdRewardModule();

    void ShowRestertReward();
}
