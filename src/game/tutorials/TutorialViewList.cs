namespace Norvane.Bolterra;

/// <summary>Every screen's restrictions, collected by the scene builders before the container starts.</summary>
public sealed class TutorialViewList
{
    private readonly List<ITutorialView> views = [];

    public IReadOnlyList<ITutorialView> Views => views;

    public void Add(ITutorialView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        views.Add(view);
    }
}
