/*
 * Names the kind of an event; None is the default, 0.
 */
namespace Norvane.Bolterra;

public enum EventType
{
    None = 0,
    Challenge = 1,
    Daily = 2,
}
