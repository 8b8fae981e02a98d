using R3;

namespace Norvane.Bolterra;

/// <summary>Fires once per round, right after the game entered Playable.</summary>
public interface IBattleStartEvent
{
    Observable<Unit> OnStart { get; }
}
