using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>The sky and fog colours of the stages (RGBA, 0..1); white when not set.</summary>
public sealed class StageColorData(Vector4 stageColor, Vector4 stageFogColor) : IStageColorData
{
    public StageColorData()
        : this(Vector4.One, Vector4.One)
    {
    }

    public Vector4 StageColor { get; } = stageColor;

    public Vector4 StageFogColor { get; } = stageFogColor;
}
