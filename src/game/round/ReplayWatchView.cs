using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// What lies over a replay watched from the result screen, on a canvas of its own above every other: a
/// clear cover that takes every touch (the result screen under it must not be pressed), the "REPLAY" mark,
/// the stop button (also Esc and the pad's back button) and, while the run before the round goes by, the
/// words that say it is loading over a dimmed result screen.
/// </summary>
public sealed class ReplayWatchView : Component
{
    public const string StopButtonName = "StopReplayButton";
    public const string MarkText = "REPLAY";
    public const string LoadingText = "Loading the round...";

    public required Canvas Canvas { get; init; }

    public required Button StopButton { get; init; }

    /// <summary>The loading words and the dim behind them.</summary>
    public required GameObject Loading { get; init; }

    public bool IsShown => GameObject.ActiveSelf;

    public Observable<Unit> OnClickStop => StopButton.OnClick;

    public void Show()
    {
        Loading.SetActive(true);
        GameObject.SetActive(true);
    }

    public void SetLoading(bool loading)
    {
        if (Loading.ActiveSelf != loading)
        {
            Loading.SetActive(loading);
        }
    }

    public void Hide() => GameObject.SetActive(false);
}
