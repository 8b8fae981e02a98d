using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>A text label. It does not catch the pointer by default, so a label never covers its button.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = string.Empty;

    /// <summary>Font size in canvas units (the reference's pixels).</summary>
    public float FontSize { get; set; } = 44f;

    public UIAlignment Alignment { get; set; } = UIAlignment.MiddleCenter;

    /// <summary>Break lines at the rectangle's width; otherwise one line that may overflow.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    public bool Outline { get; set; }

    public Vector4 OutlineColor { get; set; } = new(0, 0, 0, 1);

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;
}
