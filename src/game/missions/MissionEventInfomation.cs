namespace Norvane.Bolterra;

/// <summary>The payload of a counter add or set: which fact and by how much (or to what).</summary>
public readonly record struct MissionEventInfomation(MissionCountType MissionCountType, int ProgressCount);
