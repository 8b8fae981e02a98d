using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>One virtual camera and the screen it belongs to.</summary>
public sealed record ProductionCameraData(VirtualCameraRig VirtualCamera, ProductionCameraType Type = ProductionCameraType.Customize);
