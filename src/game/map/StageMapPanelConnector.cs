using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Numbers the panels from the first stage and links each panel's bar to its predecessor.</summary>
public sealed class StageMapPanelConnector : Component
{
    public int FirstStageNumber { get; set; } = 1;

    public IReadOnlyList<StageMapPanel> Panels { get; set; } = [];

    /// <summary>Points every panel's bar at the panel before it (an authoring step).</summary>
    public void ConnectAll()
    {
        for (var i = 1; i < Panels.Count; i++)
        {
            if (Panels[i].Connection is { } connection)
            {
                connection.From = Panels[i].Transform;
                connection.To = Panels[i - 1].Transform;
                connection.Connect();
            }
        }
    }
}
