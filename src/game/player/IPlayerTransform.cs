using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Where the player tank is, and the transform it is normally parented to.</summary>
public interface IPlayerTransform
{
    Transform Transform { get; }

    Transform ParentTransform { get; }
}
