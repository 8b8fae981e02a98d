using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Places the map's bonus balloon on a cleared stage near the selected one.</summary>
public interface IBonusBalloonSpawner
{
    /// <summary>The panel carrying the balloon, or none.</summary>
    Transform? BonusPanel { get; }

    void Spawn(IReadOnlyList<StageMapPanel> panels);
}
