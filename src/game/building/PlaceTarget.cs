namespace Norvane.Bolterra;

/// <summary>One candidate mounting: the cells in the order of the shape's map positions (anchor first) and the angle.</summary>
public sealed class PlaceTarget
{
    public PlaceTarget()
    {
        Targets = new List<Placement>();
    }

    public PlaceTarget(List<Placement> targets, float angle)
    {
        ArgumentNullException.ThrowIfNull(targets);
        Targets = targets;
        Angle = angle;
    }

    public List<Placement> Targets { get; }

    /// <summary>Degrees about the vertical axis.</summary>
    public float Angle { get; set; }
}
