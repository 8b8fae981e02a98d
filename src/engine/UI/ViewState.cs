/*
 * Names the phases View moves through; Hidden, at zero, is the default.
 */
namespace Norvane.Engine.UI;

public enum ViewState
{
    Hidden = 0,
    Showing,
    Visible,
    Hiding,
}
