namespace Norvane.Bolterra;

/// <summary>The picture on an event's banner, named in the event content.</summary>
public enum EventEmblem
{
    None,
    Coin,
    Gear,
    Tank,
    Target,
    Stronghold,
}
