using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// A pointing hand on the guide layer. With only a target it taps on the spot; with a start point too it
/// slides from the start to the target and begins again, showing a drag. It hides while it has no target.
/// </summary>
public sealed class GuideHand : Component
{
    /// <summary>Seconds of one slide from start to target, and of one tap.</summary>
    public const float Cycle = 1.4f;

    private float time;

    /// <summary>The stretched layer the hand is placed in.</summary>
    public RectTransform? Layer { get; set; }

    /// <summary>The hand itself; its pivot is the fingertip.</summary>
    public RectTransform? Hand { get; set; }

    /// <summary>A ring that pulses at the target.</summary>
    public RectTransform? Ring { get; set; }

    /// <summary>The screen point the finger points at, or null when there is nothing to point at.</summary>
    public Func<Vector2?>? Target { get; set; }

    /// <summary>Where a drag starts, in screen pixels; null for a tap guide.</summary>
    public Func<Vector2?>? From { get; set; }

    /// <summary>Points at the middle of a screen element.</summary>
    public void PointAt(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = () => target.IsActiveAndEnabled ? target.ScreenRect.Position + (target.ScreenRect.Size / 2f) : null;
    }

    protected override void OnEnable() => time = 0f;

    /// <summary>Runs every frame.</summary>
    protected override void LateUpdate()
    {
        if (Layer is null || Hand is null)
        {
            return;
        }

        var target = Target?.Invoke();
        var visible = target is { } t && float.IsFinite(t.X) && float.IsFinite(t.Y);
        Hand.GameObject.SetActive(visible);
        Ring?.GameObject.SetActive(visible);
        if (!visible)
        {
            return;
        }

        time = (time + World.Time.UnscaledDeltaTime) % Cycle;
        var phase = time / Cycle;
        var to = ToLayer(target!.Value);
        if (From?.Invoke() is { } from && float.IsFinite(from.X) && float.IsFinite(from.Y))
        {
            // Hold a moment at each end so the start and the drop read clearly.
            var s = Math.Clamp((phase - 0.15f) / 0.65f, 0f, 1f);
            var eased = s * s * (3f - (2f * s));
            Hand.AnchoredPosition = Vector2.Lerp(ToLayer(from), to, eased);
        }
        else
        {
            var press = MathF.Sin(phase * MathF.PI * 2f);
            Hand.AnchoredPosition = to + new Vector2(0f, 18f + (18f * press));
        }

        if (Ring is not null)
        {
            Ring.AnchoredPosition = to;
            var grow = 0.7f + (0.5f * phase);
            Ring.Scale = new Vector2(grow, grow);
        }
    }

    private Vector2 ToLayer(Vector2 screen)
    {
        var local = Layer!.ScreenToLocalPoint(screen);
        return local - new Vector2(Layer.Rect.X, Layer.Rect.Y);
    }
}
