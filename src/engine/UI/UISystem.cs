using System.Numerics;
using Norvane.Engine.Tweening;

namespace Norvane.Engine.UI;

/// <summary>
/// The UI service of one world: it lays out every enabled canvas once per frame before drawing, and at
/// the start of each frame routes the pointer to the top-most control under it (press, hold, release,
/// click, long click, hover, scroll drags and the wheel). Install it once per world with
/// <see cref="Install"/>, which also installs the tween engine and the navigator the views use.
/// </summary>
public sealed class UISystem : IFrameSystem, IPointerOverlay
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly InputPhase input;
    private bool orderDirty;

    private UISystem(World world, TweenEngine tweens)
    {
        this.world = world;
        Tweens = tweens;
        Navigator = new Navigator();
        input = new InputPhase(this);
        Focus = new FocusNavigator(world, this);
    }

    public TweenEngine Tweens { get; }

    public Navigator Navigator { get; }

    /// <summary>Keyboard and gamepad play of the controls on screen.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>
    /// Size of the UI against its fitted size, 0.75 to 1.5. Larger sizes only go as far as the whole
    /// reference layout still fits the screen, so nothing is pushed off it.
    /// </summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Clamp(value, 0.75f, 1.5f) : 1f;
    }

    private float scale = 1f;

    /// <summary>Screen pixels a press must travel before a scroll view takes it over from the control under it.</summary>
    public float DragThreshold { get; set; } = 10f;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The control being pressed, if any.</summary>
    public Selectable? Pressed => input.Pressed;

    /// <summary>The control pressed last (until empty space or another control is pressed), if any.</summary>
    public Selectable? Selected => input.Selected;

    /// <summary>Creates the world's UI system (with the tween engine and the navigator) and plugs it into the loop; a second call returns the same one.</summary>
    public static UISystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.EngineServices.GetService(typeof(UISystem)) is UISystem existing)
        {
            return existing;
        }

        var tweens = TweenEngine.Install(world);
        var ui = new UISystem(world, tweens);
        world.RegisterService(ui);
        world.RegisterService(ui.Navigator);
        world.AddSystem(FramePhase.Input, ui.input);
        world.AddSystem(FramePhase.Input, ui.Focus);
        world.AddSystem(FramePhase.PreRender, ui);

        // A press on a button must not also start a drag or a tap on the 3D object drawn under it.
        if (GestureSystem.Find(world) is { Overlay: null } gestures)
        {
            gestures.Overlay = ui;
        }

        return ui;
    }

    /// <summary>Creates a UI element: a child object of <paramref name="parent"/> with a rectangle.</summary>
    public static RectTransform CreateElement(GameObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = parent.CreateChild(name);
        return go.Attach(new RectTransform());
    }

    /// <summary>The element whose graphic is top-most at the point over all canvases, or null.</summary>
    public RectTransform? HitTest(Vector2 screenPoint)
    {
        var (canvas, index) = HitItem(screenPoint);
        return canvas is null ? null : canvas.Item(index).Source.RectTransform;
    }

    /// <summary>The control that a press at the point would reach (null when nothing, or something that is not a control, is on top).</summary>
    public Selectable? ControlAt(Vector2 screenPoint)
    {
        var (canvas, index) = HitItem(screenPoint);
        return canvas is null ? null : canvas.Item(index).Handler;
    }

    /// <summary>A press on a control or a scroll list belongs to the UI. Runs every frame.</summary>
    public bool BlocksPointer(Vector2 screenPoint)
    {
        var (canvas, index) = HitItem(screenPoint);
        if (canvas is null)
        {
            return false;
        }

        ref var item = ref canvas.Item(index);
        return item.Handler is not null || item.Scroller is not null;
    }

    /// <summary>Lays out every canvas. Runs every frame.</summary>
    public void Run(ITime time)
    {
        SortIfNeeded();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Build(world.Screen);
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            orderDirty = true;
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Top-most canvas item catching the pointer. Runs every frame.</summary>
    internal (Canvas? Canvas, int Index) HitItem(Vector2 screenPoint)
    {
        SortIfNeeded();
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var index = canvases[c].HitIndex(screenPoint);
            if (index >= 0)
            {
                return (canvases[c], index);
            }
        }

        return (null, -1);
    }

    private void SortIfNeeded()
    {
        if (!orderDirty)
        {
            return;
        }

        // Insertion sort: stable (equal orders keep their enabling order) and allocation-free.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }

        orderDirty = false;
    }

    /// <summary>Marks the canvas order for re-sorting (after a sort order changed).</summary>
    internal void InvalidateOrder() => orderDirty = true;

    private sealed class InputPhase(UISystem ui) : IFrameSystem
    {
        private ScrollView? scroller;
        private bool dragging;
        private Selectable? hovered;
        private ScrollView? coasting;

        public Selectable? Pressed { get; private set; }

        public Selectable? Selected { get; private set; }

        /// <summary>Routes this frame's pointer. Runs every frame.</summary>
        public void Run(ITime time)
        {
            var pointer = ui.world.Pointer;
            var position = pointer.Position;

            if (Pressed is { IsActiveAndEnabled: false })
            {
                Pressed.CancelPress();
                Pressed = null;
            }

            if (coasting is not null && (pointer.WentDown || !coasting.IsActiveAndEnabled || !coasting.Coast(time.UnscaledDeltaTime)))
            {
                if (pointer.WentDown)
                {
                    coasting.Velocity = Vector2.Zero;
                }

                coasting = null;
            }

            if (pointer.WentDown)
            {
                Press(position);
            }
            else if (pointer.IsPressed)
            {
                Hold(pointer, time.UnscaledDeltaTime);
            }

            if (pointer.WentUp)
            {
                Release(position, time.UnscaledDeltaTime);
            }

            UpdateHover(position);
            if (pointer.Scroll != 0 && ui.HitItem(position) is ({ } canvas, var index) && canvas.Item(index).Scroller is { } wheel)
            {
                wheel.Wheel(pointer.Scroll);
            }
        }

        private void Press(Vector2 position)
        {
            Pressed?.CancelPress();
            Pressed = null;
            dragging = false;
            scroller = null;
            var (canvas, index) = ui.HitItem(position);
            Selectable? target = null;
            if (canvas is not null)
            {
                ref var item = ref canvas.Item(index);
                scroller = item.Scroller;
                if (item.Handler is { IsInteractable: true } handler)
                {
                    target = handler;
                }
            }

            if (target != Selected)
            {
                var previous = Selected;
                Selected = target;
                if (previous is { IsDestroyed: false })
                {
                    previous.Deselect();
                }

                target?.Select();
            }

            if (target is not null)
            {
                Pressed = target;
                target.PointerDown(position);
            }
        }

        private void Hold(PointerInput pointer, float unscaledDelta)
        {
            var position = pointer.Position;
            if (dragging && scroller is { IsActiveAndEnabled: true })
            {
                scroller.DragBy(pointer.Delta / MathF.Max(1e-6f, scroller.PixelsPerUnit), unscaledDelta);
                return;
            }

            if (scroller is { ScrollEnabled: true, IsActiveAndEnabled: true } && Vector2.Distance(position, pointer.PressPosition) > ui.DragThreshold)
            {
                Pressed?.CancelPress();
                Pressed = null;
                dragging = true;
                scroller.IsDragging = true;
                scroller.Velocity = Vector2.Zero;
                scroller.DragBy((position - pointer.PressPosition) / MathF.Max(1e-6f, scroller.PixelsPerUnit), unscaledDelta);
                return;
            }

            Pressed?.PointerHeld(position, unscaledDelta);
        }

        private void Release(Vector2 position, float unscaledDelta)
        {
            if (scroller is not null)
            {
                if (dragging)
                {
                    // The last movement counts too: the pointer was let go where it ended up.
                    var last = ui.world.Pointer.Delta / MathF.Max(1e-6f, scroller.PixelsPerUnit);
                    scroller.DragBy(last, unscaledDelta);
                    coasting = scroller.Inertia ? scroller : null;
                }

                scroller.IsDragging = false;
            }

            if (!dragging && Pressed is { } pressed)
            {
                var over = ui.ControlAt(position) == pressed;
                pressed.PointerUp(position, over);
                if (pressed is Button { ClickedThisFrame: true } button)
                {
                    button.ClickedThisFrame = false;
                    if (!string.IsNullOrEmpty(button.NavigationEvent))
                    {
                        ui.Navigator.Send(button.NavigationEvent);
                    }
                }
            }

            Pressed = null;
            scroller = null;
            dragging = false;
        }

        private void UpdateHover(Vector2 position)
        {
            var now = ui.ControlAt(position);
            if (now == hovered)
            {
                return;
            }

            if (hovered is { IsDestroyed: false })
            {
                hovered.PointerExit();
            }

            hovered = now;
            now?.PointerEnter();
        }
    }
}
