using System.Numerics;
using R3;

namespace Norvane.Engine.UI;

/// <summary>
/// A viewport that shows part of a larger <see cref="Content"/> element and clips everything below it
/// to its rectangle. Dragging (past a small threshold, taking the press from any button under it) or
/// the scroll wheel moves the content; the position is clamped so the content never leaves the viewport.
/// The content is expected to be anchored at the viewport's top-left; the scroll view owns its position.
/// A press anywhere in the viewport belongs to the list, gaps between its rows included.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Components complete their streams in OnDestroy; the navigator lives as long as its world.")]
public sealed class ScrollView : Component
{
    private RectTransform? rect;
    private readonly Subject<Vector2> valueChanged = new();
    private Vector2 scroll;

    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>When false, drags and the wheel do nothing (tutorials lock lists this way).</summary>
    public bool ScrollEnabled { get; set; } = true;

    public bool Clip { get; set; } = true;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>Shown while scrolling is enabled and the content is larger than the viewport (the host draws it).</summary>
    public bool ShowScrollbar { get; set; } = true;

    /// <summary>The element's rectangle (added to the object if it has none).</summary>
    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    /// <summary>How far the content is scrolled from its start, in canvas units.</summary>
    public Vector2 ScrollOffset => scroll;

    /// <summary>The largest offset: content size minus viewport size (as of the last layout).</summary>
    public Vector2 MaxScroll { get; private set; }

    /// <summary>0 at the start (top or left), 1 at the end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(MaxScroll.X > 0 ? scroll.X / MaxScroll.X : 0, MaxScroll.Y > 0 ? scroll.Y / MaxScroll.Y : 0);
        set => SetOffset(value * MaxScroll);
    }

    public bool IsDragging { get; internal set; }

    /// <summary>After a drag is let go, the content keeps moving and slows down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the coasting speed kept after one second (0.135: it fades within about a second).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Current coasting speed of the scroll offset in canvas units per second.</summary>
    public Vector2 Velocity { get; internal set; }

    /// <summary>Screen pixels per canvas unit at this viewport, as of the last layout.</summary>
    internal float PixelsPerUnit { get; set; } = 1f;

    public Observable<Vector2> OnValueChanged => valueChanged;

    public void ScrollToStart() => SetOffset(Vector2.Zero);

    public void SetOffset(Vector2 offset)
    {
        var clamped = Vector2.Clamp(offset, Vector2.Zero, MaxScroll);
        if (!Horizontal)
        {
            clamped.X = 0;
        }

        if (!Vertical)
        {
            clamped.Y = 0;
        }

        if (clamped == scroll)
        {
            return;
        }

        scroll = clamped;
        ApplyToContent();
        valueChanged.OnNext(NormalizedPosition);
    }

    /// <summary>Scrolls just far enough that <paramref name="screenRect"/> (screen pixels, inside the content) is in the viewport.</summary>
    public void Reveal(PixelRect screenRect)
    {
        var view = RectTransform.ScreenRect;
        var ppu = MathF.Max(1e-6f, PixelsPerUnit);
        var move = Vector2.Zero;
        if (Vertical)
        {
            move.Y = screenRect.Bottom > view.Bottom ? screenRect.Bottom - view.Bottom : screenRect.Y < view.Y ? screenRect.Y - view.Y : 0f;
        }

        if (Horizontal)
        {
            move.X = screenRect.Right > view.Right ? screenRect.Right - view.Right : screenRect.X < view.X ? screenRect.X - view.X : 0f;
        }

        if (move != Vector2.Zero)
        {
            Velocity = Vector2.Zero;
            SetOffset(scroll + (move / ppu));
        }
    }

    /// <summary>Moves by a pointer movement in canvas units (dragging up scrolls down). Runs every frame while dragged.</summary>
    internal void DragBy(Vector2 canvasDelta, float unscaledDelta)
    {
        if (!ScrollEnabled)
        {
            return;
        }

        SetOffset(scroll - canvasDelta);
        if (unscaledDelta > 0)
        {
            // Smooth the speed over the last frames, so one jittery frame does not decide the throw.
            Velocity = (Velocity * 0.5f) + (-canvasDelta / unscaledDelta * 0.5f);
        }
    }

    /// <summary>Moves on by the coasting speed and slows it; false once it has stopped. Runs every frame while coasting.</summary>
    internal bool Coast(float unscaledDelta)
    {
        if (!ScrollEnabled || !Inertia || unscaledDelta <= 0)
        {
            Velocity = Vector2.Zero;
            return false;
        }

        var target = scroll + (Velocity * unscaledDelta);
        SetOffset(target);
        var v = Velocity * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), unscaledDelta);

        // Running into either end stops the motion along that axis.
        if (scroll.X != target.X)
        {
            v.X = 0;
        }

        if (scroll.Y != target.Y)
        {
            v.Y = 0;
        }

        Velocity = v.LengthSquared() < 1f ? Vector2.Zero : v;
        return Velocity != Vector2.Zero;
    }

    internal void Wheel(float notches)
    {
        if (ScrollEnabled)
        {
            SetOffset(scroll - new Vector2(Vertical ? 0 : notches * WheelStep, Vertical ? notches * WheelStep : 0));
        }
    }

    /// <summary>Called by the canvas after the viewport and content were laid out. Runs every frame.</summary>
    internal void UpdateLimits(PixelRect viewport, PixelRect content)
    {
        MaxScroll = new Vector2(MathF.Max(0, content.Width - viewport.Width), MathF.Max(0, content.Height - viewport.Height));
        var clamped = Vector2.Clamp(scroll, Vector2.Zero, MaxScroll);
        if (clamped != scroll)
        {
            scroll = clamped;
            valueChanged.OnNext(NormalizedPosition);
        }
    }

    /// <summary>Puts the content where the scroll offset says. Runs every frame.</summary>
    internal void ApplyToContent()
    {
        if (Content is not null)
        {
            Content.AnchoredPosition = -scroll;
        }
    }

    protected override void Awake()
    {
        RectTransform.ScrollView = this;

        // A press in a gap between rows, or on a caption that does not catch the pointer, must still land in
        // the list: a viewport drawn with nothing of its own gets a clear face that catches presses.
        if (RectTransform.Graphic is null)
        {
            GameObject.Attach(new Image { Color = Vector4.Zero });
        }
    }

    protected override void OnDestroy()
    {
        if (rect is not null && rect.ScrollView == this)
        {
            RectTransform.ScrollView = null;
        }

        valueChanged.Dispose();
    }
}
