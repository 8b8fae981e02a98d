using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>Something a UI element draws: an image or a text. One per element.</summary>
public abstract class Graphic : Component
{
    /// <summary>Red, green, blue and alpha in 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>When true the graphic catches the pointer: it is hit-tested and covers what lies below it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Replaces only the alpha of <see cref="Color"/>.</summary>
    public void SetAlpha(float alpha) => Color = new Vector4(Color.X, Color.Y, Color.Z, alpha);

    protected override void Awake()
    {
        RectTransform = RectTransform.Of(GameObject);
        if (RectTransform.Graphic is not null && RectTransform.Graphic != this)
        {
            Log.Warning($"UI element '{GameObject.Name}' already has a graphic; only the first is drawn");
            return;
        }

        RectTransform.Graphic = this;
    }

    protected override void OnDestroy()
    {
        if (RectTransform is not null && RectTransform.Graphic == this)
        {
            RectTransform.Graphic = null;
        }
    }
}
