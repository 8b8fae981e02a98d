/*
 * Tells whether a draw item carries an image or text.
 */
namespace Norvane.Engine.UI;

public enum UIDrawKind
{
    Image = 0,
    Text = 1,
}
