/*
 * Names the side a content limit acts on; lookups match it together with the limit's type.
 */
namespace Norvane.Bolterra;

public enum EventContentLimitTargetType
{
    None = 0,
    Player = 1,
    Enemy = 2,
}
