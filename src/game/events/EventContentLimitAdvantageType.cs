/*
 * Says whether a content limit helps or hinders; EventContentLimitNode.Preview turns it into a
 * colour and an icon.
 */
namespace Norvane.Bolterra;

public enum EventContentLimitAdvantageType
{
    None = 0,
    Advantage = 1,
    Disadvantage = 2,
}
