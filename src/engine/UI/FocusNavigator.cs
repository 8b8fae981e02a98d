using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>
/// Plays the UI by keyboard and gamepad. Arrows, W A S D, the d-pad and the left stick move a focus
/// between the controls a finger could touch now (so only those of the screen on top), Enter, Space and
/// the pad's south button press the focused one, Esc and the east button press the top screen's back
/// control (<see cref="Selectable.IsBackAction"/>). Left and right step a focused slider. The focus shows
/// only while keys or a pad are in use: moving or pressing the mouse hides it. While
/// <see cref="Suspended"/> (a round is steered, or the game owns the keys for a while) it does nothing.
/// Runs in the input phase after the pointer was routed.
/// </summary>
public sealed class FocusNavigator : IFrameSystem
{
    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatInterval = 0.13f;

    /// <summary>How far the stick must be pushed to move the focus.</summary>
    public const float StickPush = 0.5f;

    private readonly World world;
    private readonly UISystem ui;
    private readonly List<Selectable> candidates = new();
    private readonly HashSet<Selectable> seen = new(ReferenceEqualityComparer.Instance);
    private KeyboardInput? keyboard;
    private GamepadInput? pad;
    private Vector2 heldDirection;
    private float heldFor;
    private float nextRepeat;
    private long backFrame = -1;

    internal FocusNavigator(World world, UISystem ui)
    {
        this.world = world;
        this.ui = ui;
    }

    /// <summary>The focused control, if any.</summary>
    public Selectable? Current { get; private set; }

    /// <summary>Keys or a pad were used since the mouse last moved.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>While set, keys and pad buttons are not the UI's (they steer, or the game reads them itself).</summary>
    public bool Suspended { get; set; }

    /// <summary>A focus mark outside the controls (a part on the floor), in screen pixels, set by whoever owns the keys then.</summary>
    public PixelRect? Marker { get; set; }

    /// <summary>Where the host draws the focus ring this frame, or null when no ring shows.</summary>
    public PixelRect? Ring => !IsVisible ? null : Marker ?? (Suspended || Current is null ? null : Current.RectTransform.ScreenRect);

    /// <summary>Esc or the back button was taken by a back control this frame (so nobody else acts on it).</summary>
    public bool BackHandledThisFrame => backFrame == world.Time.FrameCount;

    /// <summary>Moves the focus to a control (shown once keys are in use).</summary>
    public void Focus(Selectable? control) => Current = control;

    /// <summary>Reads this frame's keys and pad. Runs every frame.</summary>
    public void Run(ITime time)
    {
        keyboard ??= KeyboardInput.Find(world);
        pad ??= GamepadInput.Find(world);
        var pointer = world.Pointer;
        if (pointer.WentDown || pointer.Delta != Vector2.Zero)
        {
            IsVisible = false;
        }

        var direction = ReadDirection(time.UnscaledDeltaTime);
        var confirm = Went(Key.Enter) || Went(Key.Space) || PadWent(PadButton.South);
        var back = Went(Key.Escape) || PadWent(PadButton.East);
        var used = direction != Vector2.Zero || confirm || back || (keyboard?.AnyDown ?? false) || (pad?.AnyActive ?? false);
        var wasVisible = IsVisible;
        if (used)
        {
            IsVisible = true;
        }

        if (Suspended)
        {
            return;
        }

        if (!IsVisible && !used)
        {
            return;
        }

        Gather();
        if (Current is not null && !candidates.Contains(Current))
        {
            Current = null;
        }

        if (back && BackControl() is { } backControl)
        {
            backFrame = world.Time.FrameCount;
            Activate(backControl);
            return;
        }

        // The first key after the mouse only shows where the focus is.
        Current ??= Default();
        if (Current is null || !wasVisible)
        {
            Reveal(Current);
            return;
        }

        if (direction != Vector2.Zero)
        {
            if (direction.X == 0f || !Current.StepValue((int)direction.X))
            {
                Current = Nearest(Current, direction) ?? Current;
            }

            Reveal(Current);
        }
        else if (confirm)
        {
            Activate(Current);
        }
    }

    /// <summary>Presses and lets go of a control where it stands, as a tap on its middle would.</summary>
    public void Activate(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (!control.IsInteractable)
        {
            return;
        }

        var middle = control.RectTransform.ScreenRect.Center;
        control.PointerDown(middle);
        control.PointerUp(middle, over: true);
        if (control is Button { ClickedThisFrame: true } button)
        {
            button.ClickedThisFrame = false;
            if (!string.IsNullOrEmpty(button.NavigationEvent))
            {
                ui.Navigator.Send(button.NavigationEvent);
            }
        }
    }

    /// <summary>The controls keys can reach now, top-most first. Runs on frames keys are in use.</summary>
    public IReadOnlyList<Selectable> Reachable()
    {
        Gather();
        return candidates;
    }

    private bool Went(Key key) => keyboard?.WentDown(key) ?? false;

    private bool PadWent(PadButton button) => pad?.WentDown(button) ?? false;

    private bool Held(Key a, Key b) => keyboard is not null && (keyboard.IsDown(a) || keyboard.IsDown(b));

    // One step of direction on the frame a key, button or stick is pushed, then again while held.
    private Vector2 ReadDirection(float delta)
    {
        var held = Vector2.Zero;
        var stick = pad?.LeftStick ?? Vector2.Zero;
        if (Held(Key.Up, Key.W) || (pad?.IsDown(PadButton.Up) ?? false) || stick.Y > StickPush)
        {
            held = new Vector2(0f, -1f);
        }
        else if (Held(Key.Down, Key.S) || (pad?.IsDown(PadButton.Down) ?? false) || stick.Y < -StickPush)
        {
            held = new Vector2(0f, 1f);
        }
        else if (Held(Key.Left, Key.A) || (pad?.IsDown(PadButton.Left) ?? false) || stick.X < -StickPush)
        {
            held = new Vector2(-1f, 0f);
        }
        else if (Held(Key.Right, Key.D) || (pad?.IsDown(PadButton.Right) ?? false) || stick.X > StickPush)
        {
            held = new Vector2(1f, 0f);
        }

        if (held == Vector2.Zero || Suspended)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }

        if (held != heldDirection)
        {
            heldDirection = held;
            heldFor = 0f;
            nextRepeat = RepeatDelay;
            return held;
        }

        heldFor += delta;
        if (heldFor < nextRepeat)
        {
            return Vector2.Zero;
        }

        nextRepeat += RepeatInterval;
        return held;
    }

    private void Gather()
    {
        candidates.Clear();
        seen.Clear();
        var canvases = ui.Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var items = canvas.DrawItems;
            for (var i = items.Length - 1; i >= 0; i--)
            {
                if (items[i].Handler is { } control && seen.Add(control) && Reachable(control, items[i].Scroller))
                {
                    candidates.Add(control);
                }
            }
        }
    }

    // A finger could touch it: nothing covers its middle, or it lies in a scroll list that is itself on top
    // and only needs scrolling to it.
    private bool Reachable(Selectable control, ScrollView? scroller)
    {
        if (!control.IsInteractable || !control.Focusable || control.RectTransform.ScreenRect is not { Width: > 0f, Height: > 0f } rect)
        {
            return false;
        }

        var hit = ui.ControlAt(rect.Center);
        if (hit == control)
        {
            return true;
        }

        if (scroller is null || hit is not null || !scroller.ScrollEnabled)
        {
            return false;
        }

        var view = scroller.RectTransform.ScreenRect;
        if (rect.Center.Y >= view.Y && rect.Center.Y < view.Bottom && rect.Center.X >= view.X && rect.Center.X < view.Right)
        {
            return false;
        }

        var (canvas, index) = ui.HitItem(view.Center);
        return canvas is not null && canvas.Item(index).Scroller == scroller;
    }

    private Selectable? BackControl()
    {
        // Top-most first: the popup's close before the screen under it.
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].IsBackAction)
            {
                return candidates[i];
            }
        }

        return null;
    }

    private Selectable? Default()
    {
        Selectable? best = null;
        var band = MathF.Max(1f, world.Screen.Height / 24f);
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (best is null || c.FocusPriority > best.FocusPriority || (c.FocusPriority == best.FocusPriority && ReadsBefore(c, best, band)))
            {
                best = c;
            }
        }

        return best;
    }

    private static bool ReadsBefore(Selectable a, Selectable b, float band)
    {
        var pa = a.RectTransform.ScreenRect.Center;
        var pb = b.RectTransform.ScreenRect.Center;
        var rowA = MathF.Floor(pa.Y / band);
        var rowB = MathF.Floor(pb.Y / band);
        return rowA < rowB || (rowA == rowB && pa.X < pb.X);
    }

    // The nearest control that way, measured between the edges: the gap along the way plus twice the gap
    // across it (none where the two overlap), so a control beside the way's line beats one further on it.
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var a = from.RectTransform.ScreenRect;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == from)
            {
                continue;
            }

            var b = c.RectTransform.ScreenRect;
            var d = b.Center - a.Center;
            if (Vector2.Dot(d, direction) <= 1f)
            {
                continue;
            }

            float along, across;
            if (direction.X != 0f)
            {
                along = direction.X > 0f ? b.X - a.Right : a.X - b.Right;
                across = MathF.Max(0f, MathF.Max(b.Y - a.Bottom, a.Y - b.Bottom));
            }
            else
            {
                along = direction.Y > 0f ? b.Y - a.Bottom : a.Y - b.Bottom;
                across = MathF.Max(0f, MathF.Max(b.X - a.Right, a.X - b.Right));
            }

            var score = MathF.Max(0f, along) + (2f * across) + (0.01f * d.Length());
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        return best;
    }

    private static void Reveal(Selectable? control)
    {
        if (control?.GameObject.GetComponentInParent<ScrollView>() is { } scroller)
        {
            scroller.Reveal(control.RectTransform.ScreenRect);
        }
    }
}
