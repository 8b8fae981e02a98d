/*
 * Draws the coin counter and the coins that fly to it. A balance change runs one tween that
 * rewrites the text, while the mission and result calls both go through CreateCoins, which builds
 * each icon, starts its flight and returns the longest flight time. Each landing calls back into
 * CoinLanded, which pulses the target icon and then notifies subscribers. Flights and count-up are
 * not linked here: the caller has to wait for the delay that ResultCoinAnimation returns.
 */
using System.Globalization;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The coin counter: its text counts up to each new balance, and flying coins head for its icon.
/// Positions of flying coins are points of <see cref="AnimationCoinParent"/>, a layer that covers the
/// canvas, in canvas units with y down.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class CoinInventoryView : Component, ICoinInventoryView
{
    private static readonly Vector4 coinGold = new(1f, 0.78f, 0.16f, 1f);
    private static readonly Vector4 coinEdge = new(0.78f, 0.5f, 0.05f, 1f);

    private readonly TweenEngine tweens;
    private readonly RandomSource random;
    private readonly Subject<Unit> onCoinCountUpAnimationFinish = new();
    /// <summary>
    /// These delegates are created once in the constructor, so count-ups, pulses and landings reuse
    /// them instead of allocating new ones.
    /// </summary>
    private readonly Action<int> writeCoinValue;
    private readonly Action finishCountUp;
    private readonly Subject<Unit> onCoinLanded = new();
    private readonly Action coinLanded;
    private readonly Action<float> setPulse;
    private Tween countUpTween;
    private Tween pulseTween;

    public CoinInventoryView(UISystem ui, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(ui);
        tweens = ui.Tweens;
        this.random = random;
        writeCoinValue = SetCoinValue;
        finishCountUp = () => onCoinCountUpAnimationFinish.OnNext(Unit.Default);
        coinLanded = CoinLanded;
        setPulse = SetPulse;
    }

    public required View UiView { get; init; }

    public required Text CoinValueText { get; init; }

    public required RectTransform AnimationCoinTarget { get; init; }

    public required RectTransform AnimationCoinParent { get; init; }

    /// <summary>Side of a flying coin in canvas units.</summary>
    public float AnimationCoinIconSize { get; init; } = 72f;

    public float CountUpAnimationTime { get; init; } = 1f;

    public int MissionAnimationCoinCreateCount { get; init; } = 1;

    public float MissionRandomPositionRange { get; init; } = 100f;

    public Vector2 MissionAnimationTimeRange { get; init; } = new(1f, 1f);

    public int ResultAnimationCoinCreateCount { get; init; } = 1;

    public float ResultRandomPositionRange { get; init; } = 100f;

    public Vector2 ResultAnimationTimeRange { get; init; } = new(1f, 1f);

    public Observable<Unit> OnShowStart => UiView.OnShowStart;

    public Observable<Unit> OnCoinCountUpAnimationFinish => onCoinCountUpAnimationFinish;

    /// <summary>A flying coin reached the counter.</summary>
    public Observable<Unit> OnCoinLanded => onCoinLanded;

    public bool IsCountingUp => countUpTween.IsActive;

    public void SetCoinValue(int value) => CoinValueText.Content = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only one count-up writes the text at a time. If 100 to 150 is still showing 120 when 150 to
    /// 180 arrives, the old tween is killed, the text jumps to 150 and counts on from there.
    /// </summary>
    public void SetCoinValueWithCountUpAnimation(int previous, int current)
    {
        countUpTween.Kill();
        SetCoinValue(previous);
        countUpTween = tweens.Int(previous, current, CountUpAnimationTime, writeCoinValue)
            .SetEase(Ease.Linear)
            .SetLink(GameObject)
            .OnComplete(finishCountUp);
    }

    public void MissionCoinAnimation(Vector3 start) =>
        CreateCoins(start, MissionAnimationCoinCreateCount, MissionRandomPositionRange, MissionAnimationTimeRange);

    public float ResultCoinAnimation(Vector3 start)
    {
        var longest = CreateCoins(start, ResultAnimationCoinCreateCount, ResultRandomPositionRange, ResultAnimationTimeRange);
        // With a longest flight of 1.5 s and a count-up of 1 s the caller waits 0.5 s. Flights
        // shorter than the count-up give 0, and the count then ends after the last landing.
        return MathF.Max(0f, longest - CountUpAnimationTime);
    }

    /// <summary>The centre of an element as a point of the flying-coin layer (as of the last layout).</summary>
    public Vector3 ToCoinLayerPoint(RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        // Takes the element's centre on screen, converts it to the layer's local space, then
        // subtracts the layer rect's own position so the point is measured from the rect's origin.
        var local = AnimationCoinParent.ScreenToLocalPoint(element.ScreenRect.Position + (element.ScreenRect.Size * 0.5f)) - AnimationCoinParent.Rect.Position;
        return new Vector3(local, 0f);
    }

    protected override void OnDestroy()
    {
        // Tweens stop before the subjects are disposed, because a finishing count-up pushes into
        // one of them.
        countUpTween.Kill();
        pulseTween.Kill();
        onCoinCountUpAnimationFinish.Dispose();
        onCoinLanded.Dispose();
    }

    // The counter's coin swells a little as each coin lands, so the landing is seen as well as heard.
    private void CoinLanded()
    {
        // Landings closer together than 0.2 s would leave two tweens writing the same scale, so
        // the newest one restarts the swell from 1.25.
        pulseTween.Kill();
        pulseTween = tweens.Float(1.25f, 1f, 0.2f, setPulse).SetEase(Ease.OutCubic).SetLink(GameObject);
        onCoinLanded.OnNext(Unit.Default);
    }

    private void SetPulse(float scale) => AnimationCoinTarget.Scale = new Vector2(scale);

    /// <summary>
    /// Returns the longest flight time in seconds, or 0 when count is 0. The target is read once,
    /// so coins already flying do not follow a later layout change.
    /// </summary>
    private float CreateCoins(Vector3 start, int count, float range, Vector2 timeRange)
    {
        var target = ToCoinLayerPoint(AnimationCoinTarget);
        var longest = 0f;
        for (var i = 0; i < count; i++)
        {
            var time = random.Range(timeRange.X, timeRange.Y);
            longest = MathF.Max(longest, time);
            var icon = UISystem.CreateElement(AnimationCoinParent.GameObject, "AnimationCoinIcon").Place(Vector2.Zero, new Vector2(AnimationCoinIconSize));
            icon.Pivot = new Vector2(0.5f);
            // A corner radius of half the side turns the square into a disc: 36 for a side of 72.
            // The inner image keeps the same ratio, 0.275 to 0.55.
            icon.GameObject.Attach(new Image { Color = coinGold, CornerRadius = AnimationCoinIconSize / 2f, RaycastTarget = false });
            var rim = UISystem.CreateElement(icon.GameObject, "Shine").Place(new Vector2(0.5f), new Vector2(AnimationCoinIconSize * 0.55f));
            rim.GameObject.Attach(new Image { Color = coinEdge, CornerRadius = AnimationCoinIconSize * 0.275f, RaycastTarget = false });
            icon.GameObject.Attach(new AnimationCoinIcon { OnLanded = coinLanded }).Play(start, target, RandomInUnitDisc() * range, time);
        }

        return longest;
    }

    private Vector3 RandomInUnitDisc()
    {
        var angle = random.Range(0f, MathF.Tau);
        // The square root spreads points evenly over the disc: a quarter of its area lies within
        // half the radius, and a draw of 0.25 gives 0.5. A plain draw would crowd the centre.
        var radius = MathF.Sqrt(random.Range(0f, 1f));
        return new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
    }
}
