using System.Globalization;
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// One cell of a hull's placement grid. Its coordinates relative to the cell set are read once,
/// when the cell is created; a module covering several cells is referenced by each of them.
/// </summary>
public sealed class Placement : Component
{
    private Vector3 localPosition;
    private bool positionCaptured;

    /// <summary>False marks a blocked cell: part of the hull's shape, never holds a module.</summary>
    public bool IsAllowedPlace { get; set; } = true;

    /// <summary>The hull level from which the cell is usable.</summary>
    public int UnlockedLevel { get; init; } = 1;

    /// <summary>Whether the cell is usable at the current hull level.</summary>
    public bool Unlocked { get; set; } = true;

    public Module? Module { get; set; }

    public bool IsPlaced => Module is not null;

    /// <summary>The cell's coordinates in the cell set.</summary>
    public Vector3 LocalPositon
    {
        get
        {
            // A cell set built in one batch may be read before every cell's Awake has run.
            if (!positionCaptured)
            {
                Capture();
            }

            return localPosition;
        }
    }

    /// <summary>The cell's world position.</summary>
    public Vector3 Positon => Transform.Position;

    /// <summary>Authoring aid: names the object after its role.</summary>
    public void UpdateObjectName() =>
        GameObject.Name = IsAllowedPlace
            ? "Unlocked Lv" + UnlockedLevel.ToString("D2", CultureInfo.InvariantCulture)
            : "---Block---";

    protected override void Awake()
    {
        if (!positionCaptured)
        {
            Capture();
        }
    }

    private void Capture()
    {
        localPosition = Transform.LocalPosition;
        positionCaptured = true;
    }
}
