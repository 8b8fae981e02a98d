using R3;

namespace Norvane.Bolterra;

/// <summary>The player's tank picked a loose module up in battle and mounted it.</summary>
public interface IPlayerModuleCollecter
{
    Observable<Unit> OnModuleCollect { get; }
}
