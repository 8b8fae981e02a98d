using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>The kinds of field gimmick a stage unit may place.</summary>
public enum StageGimmickKind
{
    SpeedPad = 0,
    SlowPad = 1,
    Coin = 2,
    Drum = 3,
    FixedSaw = 4,
    FixedSpike = 5,
    MoveSaw = 6,
    ObstacleCube = 7,
    Crate = 8,
}

/// <summary>
/// One gimmick of a stage unit, posed relative to the unit's origin (rotation in degrees about up).
/// <see cref="Items"/> names a crate's contents; <see cref="Distance"/> is a moving saw's run;
/// <see cref="Coin"/> is a coin's value.
/// </summary>
public sealed record StageGimmickData(StageGimmickKind Kind, Vector3 Position, float Rotation, string? Items = null, float Distance = MoveSaw.DefaultDistance, int Coin = GimmickCoin.DefaultAddCoin);
