using R3;

namespace Norvane.Engine.UI;

/// <summary>
/// Turns navigation events into shown and hidden views, following its <see cref="Graph"/>. Views register
/// themselves by name when created. Something that cannot be done (an event with no edge, a view name no
/// view has) is logged as a warning and skipped; the rest of the event still happens.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Components complete their streams in OnDestroy; the navigator lives as long as its world.")]
public sealed class Navigator
{
    private readonly Dictionary<string, View> views = new(StringComparer.Ordinal);
    private readonly Subject<string> navigated = new();

    public NavigationGraph Graph { get; set; } = new();

    /// <summary>Every event that had an edge, after its views were told to show and hide.</summary>
    public Observable<string> OnNavigate => navigated;

    public IReadOnlyCollection<View> Views => views.Values;

    public View? Find(string viewName)
    {
        ArgumentNullException.ThrowIfNull(viewName);
        return views.GetValueOrDefault(viewName);
    }

    /// <summary>Hides, then shows, the views the event's edge names; false when the graph has no edge for it.</summary>
    public bool Send(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var edge = Graph.Find(eventName);
        if (edge is null)
        {
            Log.Warning($"navigation event '{eventName}' has no edge in the navigation graph; no view changes");
            return false;
        }

        if (edge.HideOthers)
        {
            foreach (var view in views.Values.ToArray())
            {
                if (view.IsVisible && !Contains(edge.Show, view.Name))
                {
                    view.Hide();
                }
            }
        }

        for (var i = 0; i < edge.Hide.Count; i++)
        {
            if (!Contains(edge.Show, edge.Hide[i]))
            {
                Resolve(edge.Hide[i], eventName)?.Hide();
            }
        }

        for (var i = 0; i < edge.Show.Count; i++)
        {
            Resolve(edge.Show[i], eventName)?.Show();
        }

        navigated.OnNext(eventName);
        return true;
    }

    /// <summary>Shows a view by name; false (with a warning) when no view has that name.</summary>
    public bool Show(string viewName)
    {
        var view = Resolve(viewName, null);
        view?.Show();
        return view is not null;
    }

    /// <summary>Hides a view by name; false (with a warning) when no view has that name.</summary>
    public bool Hide(string viewName)
    {
        var view = Resolve(viewName, null);
        view?.Hide();
        return view is not null;
    }

    internal void Register(View view)
    {
        if (views.TryGetValue(view.Name, out var existing) && existing != view)
        {
            Log.Warning($"view name '{view.Name}' is used twice; navigation now reaches the newer view");
        }

        views[view.Name] = view;
    }

    internal void Unregister(View view)
    {
        if (views.TryGetValue(view.Name, out var existing) && existing == view)
        {
            views.Remove(view.Name);
        }
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return true;
            }
        }

        return false;
    }

    private View? Resolve(string viewName, string? eventName)
    {
        if (views.TryGetValue(viewName, out var view))
        {
            return view;
        }

        Log.Warning(eventName is null
            ? $"no view is named '{viewName}'"
            : $"navigation event '{eventName}': no view is named '{viewName}'; it is skipped");
        return null;
    }
}
