namespace Norvane.Engine.Tweening;

/// <summary>What a tween writes to; one pooled tween class serves every kind.</summary>
internal enum TweenKind
{
    Interval = 0,
    Float,
    Int,
    Vector2,
    Vector3,
    Vector4,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    Jump,
    LocalJump,
    Sequence,
}
