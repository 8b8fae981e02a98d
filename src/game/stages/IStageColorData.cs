using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>The running stage colours (RGBA, 0..1) the main camera uses for background and fog.</summary>
public interface IStageColorData
{
    Vector4 StageColor { get; }

    Vector4 StageFogColor { get; }
}
