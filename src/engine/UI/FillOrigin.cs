namespace Norvane.Engine.UI;

/// <summary>The edge a partial fill grows from.</summary>
public enum FillOrigin
{
    Left = 0,
    Right,
    Top,
    Bottom,
}
