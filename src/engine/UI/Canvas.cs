using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>
/// The root of a UI tree. Every frame (before drawing) it scales the 1080x1920 portrait reference to the
/// screen, lays out every active element below it, and records what to draw in <see cref="DrawItems"/>.
/// Hit tests use the last layout, which is what the player saw when touching the screen.
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? rect;
    private readonly UISystem ui;
    private UIDrawItem[] items = new UIDrawItem[64];
    private int count;
    private int sortOrder;

    public Canvas(UISystem ui) => this.ui = ui;

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 scales by the width ratio, 1 by the height ratio; values between blend them.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Canvases with a higher order are drawn later and hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            ui.InvalidateOrder();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The screen's safe area in canvas units.</summary>
    public PixelRect SafeArea { get; private set; }

    /// <summary>The safe area as anchors of the whole canvas (minimum, maximum), for a full-screen element that avoids notches.</summary>
    public (Vector2 Min, Vector2 Max) SafeAreaAnchors { get; private set; } = (Vector2.Zero, Vector2.One);

    /// <summary>The element's rectangle (added to the object if it has none).</summary>
    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    public ReadOnlySpan<UIDrawItem> DrawItems => items.AsSpan(0, count);

    public int DrawCount => count;

    /// <summary>A screen point (pixels, top-left origin) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>The scale factor for a screen, as the canvas computes it (a logarithmic blend of the width and height ratios).</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
        {
            return 1f;
        }

        var m = Math.Clamp(match, 0f, 1f);
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * m));
    }

    /// <summary>The element whose graphic is top-most at <paramref name="screenPoint"/> and catches the pointer, or null.</summary>
    public RectTransform? HitTest(Vector2 screenPoint) => HitIndex(screenPoint) is var i and >= 0 ? items[i].Source.RectTransform : null;

    /// <summary>Index of the top-most item catching the pointer at the point, or -1. Runs every frame.</summary>
    internal int HitIndex(Vector2 screenPoint)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            ref var item = ref items[i];
            if (item.CatchesPointer && item.Rect.Contains(screenPoint) && (!item.IsClipped || item.Clip.Contains(screenPoint)))
            {
                return i;
            }
        }

        return -1;
    }

    internal ref UIDrawItem Item(int index) => ref items[index];

    /// <summary>Lays out the tree and rebuilds the draw list. Runs every frame.</summary>
    internal void Build(Screen screen)
    {
        var screenSize = new Vector2(screen.Width, screen.Height);
        ScaleFactor = ComputeScaleFactor(screenSize, ReferenceResolution, MatchWidthOrHeight);
        if (ui.Scale != 1f && ReferenceResolution.X > 0 && ReferenceResolution.Y > 0)
        {
            // Bigger only while the whole reference layout still fits; smaller always fits.
            var fits = MathF.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y);
            ScaleFactor = MathF.Min(ScaleFactor * ui.Scale, MathF.Max(ScaleFactor, fits));
        }

        Size = screenSize / ScaleFactor;
        var safe = screen.SafeArea;
        SafeArea = new PixelRect(safe.Position.X / ScaleFactor, safe.Position.Y / ScaleFactor, safe.Size.X / ScaleFactor, safe.Size.Y / ScaleFactor);
        SafeAreaAnchors = (safe.Position / screenSize, (safe.Position + safe.Size) / screenSize);

        count = 0;
        var root = new LayoutState
        {
            Local = new PixelRect(0, 0, Size.X, Size.Y),
            A = new Vector2(ScaleFactor),
            B = Vector2.Zero,
            Alpha = 1f,
            Interactable = true,
            Blocks = true,
        };
        Visit(Transform, in root);
    }

    protected override void Awake()
    {
        RectTransform.Stretch();
        RectTransform.OwnCanvas = this;
    }

    protected override void OnEnable() => ui.AddCanvas(this);

    protected override void OnDisable() => ui.RemoveCanvas(this);

    /// <summary>Lays out one element and its subtree. Runs every frame per element.</summary>
    private void Visit(Transform node, in LayoutState parent)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        // A canvas further down lays out its own tree.
        if (rt.OwnCanvas is { } other && other != this)
        {
            return;
        }

        var view = rt.View;
        if (view is not null && !view.IsVisible)
        {
            rt.IsLaidOut = false;
            return;
        }

        var local = rt.Resolve(parent.Local);
        if (rt.Layout is { FitContent: true, IsActiveAndEnabled: true } fit)
        {
            var content = fit.ContentSize(node);
            var axes = fit.FitAxes;
            var region = local.Size - rt.SizeDelta;
            rt.SizeDelta = new Vector2(axes.X ? content.X - region.X : rt.SizeDelta.X, axes.Y ? content.Y - region.Y : rt.SizeDelta.Y);
            local = rt.Resolve(parent.Local);
        }

        local = new PixelRect(local.X + rt.AnimationOffset.X, local.Y + rt.AnimationOffset.Y, local.Width, local.Height);
        var pivot = local.Position + (local.Size * rt.Pivot);
        var a = parent.A * rt.Scale;
        var b = (parent.A * pivot) + parent.B - (a * pivot);
        var screenMin = (a * local.Position) + b;
        var screenSize = a * local.Size;
        var screenRect = new PixelRect(screenMin.X, screenMin.Y, screenSize.X, screenSize.Y);
        rt.Rect = local;
        rt.ScreenRect = screenRect;
        rt.IsLaidOut = true;

        var state = parent;
        state.Local = local;
        state.A = a;
        state.B = b;
        if (rt.Group is { IsActiveAndEnabled: true } group)
        {
            state.Alpha *= group.Alpha;
            state.Interactable &= group.Interactable;
            state.Blocks &= group.BlocksRaycasts;
        }

        if (view is not null && view.State == ViewState.Hiding)
        {
            state.Interactable = false;
        }

        if (rt.Selectable is { } selectable)
        {
            selectable.EffectiveInteractable = state.Interactable;
            if (selectable.IsActiveAndEnabled)
            {
                state.Handler = selectable;
            }
        }

        // A scroll viewport's own face belongs to its list, so a press on it between the rows drags the list.
        var scroller = rt.ScrollView is { IsActiveAndEnabled: true } sv ? sv : null;
        if (scroller is not null)
        {
            state.Scroller = scroller;
        }

        if (rt.Graphic is { IsActiveAndEnabled: true } graphic)
        {
            Emit(graphic, rt, in state);
        }

        if (scroller is not null)
        {
            scroller.PixelsPerUnit = a.X;
            scroller.ApplyToContent();
            if (scroller.Clip)
            {
                state.Clip = state.IsClipped ? state.Clip.Intersect(screenRect) : screenRect;
                state.IsClipped = true;
            }
        }

        if (rt.Layout is { IsActiveAndEnabled: true } layout)
        {
            layout.Arrange(node, local);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], in state);
        }

        if (scroller?.Content is { IsLaidOut: true } content2)
        {
            scroller.UpdateLimits(local, content2.Rect);
        }
    }

    /// <summary>Records one graphic's draw item. Runs every frame per graphic.</summary>
    private void Emit(Graphic graphic, RectTransform rt, in LayoutState state)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        var colour = graphic.Color;
        if (state.Handler is { } h && h.TargetGraphic == graphic && !(h.Interactable && state.Interactable))
        {
            colour *= h.DisabledTint;
        }

        colour.W *= state.Alpha;
        var scale = MathF.Abs(state.A.Y);
        ref var item = ref items[count];
        item = default;
        item.Rect = rt.ScreenRect;
        item.Color = colour;
        item.Clip = state.Clip;
        item.IsClipped = state.IsClipped;
        item.Order = count;
        item.Source = graphic;
        item.CatchesPointer = graphic.RaycastTarget && state.Blocks;
        item.Handler = state.Handler;
        item.Scroller = state.Scroller;
        if (graphic is Image image)
        {
            item.Kind = UIDrawKind.Image;
            item.Sprite = image.Sprite;
            item.Texture = image.Texture;
            item.FillMethod = image.FillMethod;
            item.FillOrigin = image.FillOrigin;
            item.FillAmount = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
            item.CornerRadius = image.CornerRadius * scale;
        }
        else if (graphic is Text text)
        {
            item.Kind = UIDrawKind.Text;
            item.Text = text.Content;
            item.FontSize = text.FontSize * scale;
            item.Alignment = text.Alignment;
            item.Wrap = text.Wrap;
            item.Bold = text.Bold;
            item.Outline = text.Outline;
            var outline = text.OutlineColor;
            outline.W *= state.Alpha;
            item.OutlineColor = outline;
            item.OutlineWidth = text.OutlineWidth * scale;
        }

        count++;
    }

    private struct LayoutState
    {
        public PixelRect Local;
        public Vector2 A;
        public Vector2 B;
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public PixelRect Clip;
        public bool IsClipped;
        public Selectable? Handler;
        public ScrollView? Scroller;
    }
}
