using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The bar drawn from a panel back to the panel before it.</summary>
public sealed class StageMapPanelConnection : Component
{
    public GameObject? ConnectObj { get; set; }

    public float Thickness { get; set; } = 0.05f;

    public float Width { get; set; } = 0.1f;

    public Transform? From { get; set; }

    public Transform? To { get; set; }

    /// <summary>Places the bar at <see cref="From"/>, stretched to <see cref="To"/> and turned towards it (an authoring step).</summary>
    public void Connect()
    {
        if (ConnectObj is null || From is null || To is null)
        {
            return;
        }

        var from = From.Position;
        var to = To.Position;
        var distance = Vector3.Distance(from, to);
        var bar = ConnectObj.Transform;
        bar.Position = from;
        bar.LocalScale = new Vector3(Width, Thickness, distance);
        if (distance > 0f)
        {
            bar.Rotation = MathUtil.LookRotation(to - from, Vector3.UnitY);
        }
    }
}
