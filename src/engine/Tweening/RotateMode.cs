namespace Norvane.Engine.Tweening;

/// <summary>How a rotation tween moves from its start to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation (never more than 180°).</summary>
    Fast = 0,

    /// <summary>Euler angles are interpolated as numbers, so 0 to 360 is a full turn.</summary>
    FastBeyond360 = 1,

    /// <summary>The angles are added about the object's own axes, relative to its rotation at the start.</summary>
    LocalAxisAdd = 2,
}
