using System.Numerics;
using R3;

namespace Norvane.Engine.UI;

/// <summary>
/// A push button: pointer down and up, click (released over the button), long click (held past
/// <see cref="LongClickSeconds"/> of real time). A long click only replaces the click when someone
/// listens to <see cref="OnLongClick"/>, so plain buttons never lose slow taps. While pressed the button
/// shrinks to <see cref="PressedScale"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Components complete their streams in OnDestroy; the navigator lives as long as its world.")]
public sealed class Button : Selectable
{
    private readonly Subject<Unit> click = new();
    private readonly Subject<Unit> longClick = new();
    private readonly Subject<Unit> doubleClick = new();
    private double lastClickTime = double.NegativeInfinity;
    private float held;
    private bool longClickFired;
    private Vector2 restScale = Vector2.One;
    private int longClickListeners;

    public Button() => OnLongClick = longClick.Do(onSubscribe: () => longClickListeners++, onDispose: () => longClickListeners--);

    public float LongClickSeconds { get; set; } = 0.5f;

    public float PressedScale { get; set; } = 0.95f;

    /// <summary>A navigation event sent on every click (for buttons whose only job is to open or close views).</summary>
    public string? NavigationEvent { get; set; }

    /// <summary>Longest real time between two clicks that makes them a double click.</summary>
    public float DoubleClickSeconds { get; set; } = 0.3f;

    public Observable<Unit> OnClick => click;

    /// <summary>A click that follows the previous one within <see cref="DoubleClickSeconds"/> (both clicks are also published as clicks).</summary>
    public Observable<Unit> OnDoubleClick => doubleClick;

    /// <summary>Held past <see cref="LongClickSeconds"/>; while anyone listens, a long press gives no click.</summary>
    public Observable<Unit> OnLongClick { get; }

    /// <summary>Raised after a click was published, for the UI system to send <see cref="NavigationEvent"/>.</summary>
    internal bool ClickedThisFrame { get; set; }

    protected override void PressStarted(Vector2 position)
    {
        held = 0;
        longClickFired = false;
        restScale = RectTransform.Scale;
        RectTransform.Scale = restScale * PressedScale;
    }

    protected override void Held(Vector2 position, float unscaledDelta)
    {
        held += unscaledDelta;
        if (!longClickFired && held >= LongClickSeconds && longClickListeners > 0 && IsInteractable)
        {
            longClickFired = true;
            longClick.OnNext(Unit.Default);
        }
    }

    protected override void Released(Vector2 position, bool click)
    {
        RectTransform.Scale = restScale;
        if (click && !longClickFired)
        {
            ClickedThisFrame = true;
            this.click.OnNext(Unit.Default);
            var now = World.Time.RealTimeSinceStartup;
            if (now - lastClickTime <= DoubleClickSeconds)
            {
                lastClickTime = double.NegativeInfinity;
                doubleClick.OnNext(Unit.Default);
            }
            else
            {
                lastClickTime = now;
            }
        }
    }

    protected override void Cancelled() => RectTransform.Scale = restScale;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        click.Dispose();
        longClick.Dispose();
        doubleClick.Dispose();
    }
}
