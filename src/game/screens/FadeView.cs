using System.Collections;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// The full-screen fade: <see cref="Range"/> 0 leaves the screen uncovered, 1 covers it. A fade moves it
/// one step per frame by the frame's scaled time and ends exactly on its target; the value stays where the
/// last fade left it. While any of the screen is covered the fade also catches touches.
/// </summary>
public sealed class FadeView : Component, IFadeTransition
{
    private Routine? running;
    private float range;

    public required Image FadeImage { get; init; }

    public float FadeInDuration { get; init; } = 0.5f;

    public float FadeOutDuration { get; init; } = 0.5f;

    /// <summary>How much of the screen is covered, 0..1.</summary>
    public float Range
    {
        get => range;
        private set
        {
            range = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    public bool IsFading => running is { IsDone: false };

    public Routine FadeIn() => Begin(1f, FadeInDuration);

    public Routine FadeOut() => Begin(0f, FadeOutDuration);

    protected override void Awake() => Apply();

    private Routine Begin(float target, float duration)
    {
        // A new fade takes over from where a running one got to, so the two never fight over the range.
        running?.Stop();
        running = StartRoutine(Fade(target, duration));
        return running;
    }

    /// <summary>Steps the range towards its target. Runs every frame while fading.</summary>
    private IEnumerator Fade(float target, float duration)
    {
        if (duration <= 0f)
        {
            Range = target;
            yield break;
        }

        // The calling frame's time already passed before the fade began, so the first step is the next frame.
        while (range != target)
        {
            yield return null;
            var step = World.Time.DeltaTime / duration;
            Range = target > range ? MathF.Min(target, range + step) : MathF.Max(target, range - step);
        }
    }

    private void Apply()
    {
        FadeImage.SetAlpha(range);
        FadeImage.RaycastTarget = range > 0f;
        FadeImage.GameObject.SetActive(range > 0f);
    }
}
