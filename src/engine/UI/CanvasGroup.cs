namespace Norvane.Engine.UI;

/// <summary>Fades, disables or lets the pointer through a whole branch of the UI at once.</summary>
public sealed class CanvasGroup : Component
{
    private RectTransform? rect;
    private float alpha = 1f;

    /// <summary>Multiplies the alpha of everything below, 0..1 (clamped).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, no control below reacts to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below catches the pointer: it reaches whatever lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The element's rectangle (added to the object if it has none).</summary>
    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    protected override void Awake()
    {
        RectTransform.Group = this;
    }

    protected override void OnDestroy()
    {
        if (rect is not null && rect.Group == this)
        {
            RectTransform.Group = null;
        }
    }
}
