namespace Norvane.Engine;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>Fill with the clear colour and clear depth.</summary>
    SolidColor = 0,

    /// <summary>Keep the colour (draw over cameras drawn before), clear depth.</summary>
    DepthOnly = 1,

    /// <summary>Keep colour and depth.</summary>
    Nothing = 2,
}
