using System.Text.Json;

namespace Norvane.Engine.UI;

/// <summary>
/// Maps navigation event names (for example "GoTo Portal TopMenu") to the views they show and hide.
/// Loaded from JSON of the form
/// <c>{ "events": [ { "event": "GoTo Option", "show": ["Option"], "hide": ["TopMenu"], "hideOthers": false } ] }</c>;
/// "show", "hide" and "hideOthers" may be left out. A broken document is refused with a message naming
/// the source and the field.
/// </summary>
public sealed class NavigationGraph
{
    private readonly List<NavigationEdge> edges = new();

    public IReadOnlyList<NavigationEdge> Edges => edges;

    public static NavigationGraph Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Parse(File.ReadAllText(path), path);
    }

    /// <summary>Reads a graph; <paramref name="source"/> names the document in error messages.</summary>
    public static NavigationGraph Parse(string json, string source = "navigation graph")
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not valid JSON ({e.Message})", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"{source}: 'events' must be an array of navigation events");
            }

            var graph = new NavigationGraph();
            var index = 0;
            foreach (var entry in events.EnumerateArray())
            {
                var where = $"{source}: events[{index}]";
                if (entry.ValueKind != JsonValueKind.Object)
                {
                    throw new FormatException($"{where} must be an object");
                }

                if (!entry.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(name.GetString()))
                {
                    throw new FormatException($"{where}.event must be a non-empty text");
                }

                var eventName = name.GetString()!;
                if (graph.Find(eventName) is not null)
                {
                    throw new FormatException($"{where}.event '{eventName}' appears twice");
                }

                var hideOthers = false;
                if (entry.TryGetProperty("hideOthers", out var others))
                {
                    hideOthers = others.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw new FormatException($"{where}.hideOthers must be true or false"),
                    };
                }

                graph.Add(new NavigationEdge(eventName, Names(entry, "show", where), Names(entry, "hide", where), hideOthers));
                index++;
            }

            return graph;
        }
    }

    /// <summary>Adds an edge; a second edge for the same event replaces the first.</summary>
    public void Add(NavigationEdge edge)
    {
        ArgumentNullException.ThrowIfNull(edge);
        for (var i = 0; i < edges.Count; i++)
        {
            if (edges[i].Event == edge.Event)
            {
                edges[i] = edge;
                return;
            }
        }

        edges.Add(edge);
    }

    /// <summary>The edge of an event, or null.</summary>
    public NavigationEdge? Find(string eventName)
    {
        for (var i = 0; i < edges.Count; i++)
        {
            if (edges[i].Event == eventName)
            {
                return edges[i];
            }
        }

        return null;
    }

    private static string[] Names(JsonElement entry, string field, string where)
    {
        if (!entry.TryGetProperty(field, out var list))
        {
            return [];
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"{where}.{field} must be an array of view names");
        }

        var names = new string[list.GetArrayLength()];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(item.GetString()))
            {
                throw new FormatException($"{where}.{field}[{i}] must be a non-empty view name");
            }

            names[i++] = item.GetString()!;
        }

        return names;
    }
}
