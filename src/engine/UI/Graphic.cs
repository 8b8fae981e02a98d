using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>Something a UI element draws: an image or a text. One per element.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;
    /// <summary>Red, green, blue and alpha in 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>When true the graphic catches the pointer: it is hit-tested and covers what lies below it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle (added to the object if it has none).</summary>
    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    /// <summary>Replaces only the alpha of <see cref="Color"/>.</summary>
    public void SetAlpha(float alpha) => Color = new Vector4(Color.X, Color.Y, Color.Z, alpha);

    protected override void Awake()
    {
        if (RectTransform.Graphic is not null && RectTransform.Graphic != this)
        {
            Log.Warning($"UI element '{GameObject.Name}' already has a graphic; only the first is drawn");
            return;
        }

        RectTransform.Graphic = this;
    }

    protected override void OnDestroy()
    {
        if (rect is not null && rect.Graphic == this)
        {
            RectTransform.Graphic = null;
        }
    }
}
