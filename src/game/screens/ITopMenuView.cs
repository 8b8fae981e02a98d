using R3;

namespace Norvane.Bolterra;

public interface ITopMenuView
{
    Observable<Unit> ShowOnStart { get; }

    Observable<Unit> OnClickStartButton { get; }

    void SetStageNumber(int stageNumber);

    /// <summary>Tells the player a round could not start; the notice goes after a few seconds or the next press of Start.</summary>
    void ShowStartFailed(string message);
}
