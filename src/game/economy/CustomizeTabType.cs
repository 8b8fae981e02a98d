/*
 * Numbers the customize tabs, with None at 0 so that a default value means no tab.
 */
namespace Norvane.Bolterra;

public enum CustomizeTabType
{
    None = 0,
    Tank = 1,
    Parts = 2,
    Skin = 3,
}
