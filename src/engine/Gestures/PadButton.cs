namespace Norvane.Engine;

/// <summary>Gamepad buttons by position, whatever a pad prints on them.</summary>
public enum PadButton
{
    None = 0,

    /// <summary>The bottom face button: press.</summary>
    South = 1,

    /// <summary>The right face button: back.</summary>
    East = 2,

    West = 3,
    North = 4,
    Start = 5,
    Select = 6,
    Up = 7,
    Down = 8,
    Left = 9,
    Right = 10,
    LeftShoulder = 11,
    RightShoulder = 12,
}
