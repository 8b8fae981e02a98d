/*
 * Groups the elements of one button so that callers can restyle it without searching the object
 * tree; SetLook does it in one call, while MissionTab.Select writes the parts directly.
 */
using System.Numerics;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>The parts of a raised button that a screen recolours and captions.</summary>
public sealed class RaisedButton
{
    public RaisedButton(RectTransform root, Button button, Image face, Image shadow, Text caption)
    {
        Root = root;
        Button = button;
        Face = face;
        Shadow = shadow;
        Caption = caption;
    }

    public RectTransform Root { get; }

    public Button Button { get; }

    public Image Face { get; }

    public Image Shadow { get; }

    public Text Caption { get; }

    /// <summary>
    /// Sets all four values each time, so nothing of the previous look remains.
    /// </summary>
    public void SetLook(string caption, Vector4 face, Vector4 shadow, bool interactable)
    {
        Caption.Content = caption;
        Face.Color = face;
        Shadow.Color = shadow;
        Button.Interactable = interactable;
    }
}
