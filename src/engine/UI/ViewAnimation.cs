using Norvane.Engine.Tweening;

namespace Norvane.Engine.UI;

/// <summary>A view's show or hide animation: what moves, for how long, with which ease.</summary>
public readonly record struct ViewAnimation(ViewAnimationKind Kind, float Duration, Ease Ease)
{
    /// <summary>A quarter-second fade with out-cubic easing.</summary>
    public static ViewAnimation Default => new(ViewAnimationKind.Fade, 0.25f, Ease.OutCubic);

    /// <summary>No animation: the view appears or disappears at once.</summary>
    public static ViewAnimation Instant => new(ViewAnimationKind.None, 0f, Ease.Linear);

    internal bool IsInstant => Kind == ViewAnimationKind.None || !(Duration > 0f);
}
