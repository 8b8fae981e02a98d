using System.Numerics;
using R3;

namespace Norvane.Engine.UI;

/// <summary>
/// A control the pointer can operate (button, toggle, slider). It reacts only while it is interactable:
/// its own <see cref="Interactable"/>, every canvas group above it, and its view not hiding.
/// Pointer events reach it only when it is the top-most thing under the pointer (or the nearest control
/// above the graphic that is).
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Components complete their streams in OnDestroy; the navigator lives as long as its world.")]
public abstract class Selectable : Component
{
    private RectTransform? rect;
    private readonly Subject<Unit> pointerDown = new();
    private readonly Subject<Unit> pointerUp = new();
    private readonly Subject<Unit> pointerEnter = new();
    private readonly Subject<Unit> pointerExit = new();
    private readonly Subject<Unit> selected = new();
    private readonly Subject<Unit> deselected = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Interactable here and above, as of this frame's layout, and active.</summary>
    public bool IsInteractable => Interactable && EffectiveInteractable && IsActiveAndEnabled;

    /// <summary>The graphic greyed out while not interactable; by default the element's own graphic.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Multiplies the target graphic's colour while not interactable (grey at half opacity).</summary>
    public Vector4 DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>The element's rectangle (added to the object if it has none).</summary>
    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    /// <summary>True between a press on this control and its release or cancel.</summary>
    public bool IsPressed { get; private set; }

    public Observable<Unit> OnPointerDown => pointerDown;

    public Observable<Unit> OnPointerUp => pointerUp;

    public Observable<Unit> OnPointerEnter => pointerEnter;

    public Observable<Unit> OnPointerExit => pointerExit;

    /// <summary>This control became the selected one (it was pressed while another, or none, was selected).</summary>
    public Observable<Unit> OnSelected => selected;

    /// <summary>Another control, or empty space, was pressed after this one.</summary>
    public Observable<Unit> OnDeselected => deselected;

    public bool IsSelected { get; private set; }

    /// <summary>Esc or a pad's back button presses this control while it is on the screen on top (close, back, resume).</summary>
    public bool IsBackAction { get; set; }

    /// <summary>Keys and pads may move the focus here.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Where the focus lands when a screen comes up: the highest first, then reading order.</summary>
    public int FocusPriority { get; set; }

    internal bool EffectiveInteractable { get; set; } = true;

    internal void PointerDown(Vector2 position)
    {
        IsPressed = true;
        PressStarted(position);
        pointerDown.OnNext(Unit.Default);
    }

    /// <summary>Runs every frame while pressed.</summary>
    internal void PointerHeld(Vector2 position, float unscaledDelta) => Held(position, unscaledDelta);

    internal void PointerUp(Vector2 position, bool over)
    {
        IsPressed = false;
        var click = over && IsInteractable;
        pointerUp.OnNext(Unit.Default);
        Released(position, click);
    }

    /// <summary>The press was taken over (a scroll drag began, or the control went away): no click follows.</summary>
    internal void CancelPress()
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        Cancelled();
        pointerUp.OnNext(Unit.Default);
    }

    internal void Select()
    {
        IsSelected = true;
        selected.OnNext(Unit.Default);
    }

    internal void Deselect()
    {
        IsSelected = false;
        deselected.OnNext(Unit.Default);
    }

    internal void PointerEnter() => pointerEnter.OnNext(Unit.Default);

    internal void PointerExit() => pointerExit.OnNext(Unit.Default);

    /// <summary>Left (-1) or right (+1) on the focused control: true when it changed its own value, so the focus stays.</summary>
    protected internal virtual bool StepValue(int direction) => false;

    protected virtual void PressStarted(Vector2 position)
    {
    }

    protected virtual void Held(Vector2 position, float unscaledDelta)
    {
    }

    protected virtual void Released(Vector2 position, bool click)
    {
    }

    protected virtual void Cancelled()
    {
    }

    protected override void Awake()
    {
        RectTransform.Selectable = this;
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected override void OnDisable() => CancelPress();

    protected override void OnDestroy()
    {
        if (rect is not null && rect.Selectable == this)
        {
            RectTransform.Selectable = null;
        }

        pointerDown.Dispose();
        pointerUp.Dispose();
        pointerEnter.Dispose();
        pointerExit.Dispose();
        selected.Dispose();
        deselected.Dispose();
    }
}
