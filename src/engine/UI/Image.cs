namespace Norvane.Engine.UI;

/// <summary>A coloured rectangle, optionally showing a sprite (by name) and only a share of itself (fill).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>Name of the sprite the host draws; null for a plain coloured rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>A texture to show instead of a sprite, such as a picture a camera renders into; wins over <see cref="Sprite"/>.</summary>
    public Texture? Texture { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Share shown, 0..1 (clamped); used when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units, for rounded panels.</summary>
    public float CornerRadius { get; set; }
}
