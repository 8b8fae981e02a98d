namespace Norvane.Engine;

/// <summary>The brain switched from one live virtual camera to another (either may be none).</summary>
public readonly record struct CameraRigChange(VirtualCameraRig? Previous, VirtualCameraRig? Current);
