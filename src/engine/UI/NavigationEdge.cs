namespace Norvane.Engine.UI;

/// <summary>
/// What one navigation event does: the views it hides, then the views it shows. With
/// <see cref="HideOthers"/> every other visible view of the navigator is hidden as well.
/// </summary>
public sealed record NavigationEdge(string Event, IReadOnlyList<string> Show, IReadOnlyList<string> Hide, bool HideOthers = false);
