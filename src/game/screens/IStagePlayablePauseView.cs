using R3;

namespace Norvane.Bolterra;

public interface IStagePlayablePauseView
{
    Observable<Unit> ShowOnStart { get; }

    Observable<Unit> HideOnStart { get; }

    Observable<Unit> OnClickResumeButton { get; }

    Observable<Unit> OnClickQuitButton { get; }

    /// <summary>Showing, or on its way in.</summary>
    bool IsShown { get; }

    /// <summary>Closes the screen as its resume button does.</summary>
    void Close();
}
