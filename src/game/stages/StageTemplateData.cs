using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>A checked stage template: its units in play order and how it is dressed.</summary>
public sealed record StageTemplateData(
    string StageName,
    float TransitionTime,
    int EnvironmentInterval,
    IReadOnlyList<string> EnvironmentNames,
    Vector4 GroundColor,
    IReadOnlyList<StageUnitData> Extermination,
    IReadOnlyList<StageUnitData> Domination);
