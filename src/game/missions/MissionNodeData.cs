using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>How a mission button looks in one state.</summary>
public sealed class MissionNodeData
{
    public MissionNodeType MissionNodeType { get; init; }

    public Vector4 ContentTextColor { get; init; } = Vector4.One;

    public Vector4 NodePanelColor { get; init; } = Vector4.One;

    /// <summary>Whether the button reacts.</summary>
    public bool IsEnable { get; init; }

    public string ButtonStateText { get; init; } = string.Empty;

    public Vector4 MainColor { get; init; } = Vector4.One;

    public Vector4 ShadowColor { get; init; } = Vector4.One;
}
