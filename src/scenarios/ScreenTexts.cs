using System.Text;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// Every text the game can put in front of a player, hidden views included: the labels of every canvas and
/// the texts drawn in the world (map numbers, the bonus balloon), with the characters that are not Latin.
/// </summary>
public static class ScreenTexts
{
    /// <summary>Latin letters and their punctuation: Basic Latin, Latin-1, Latin Extended-A and -B, Latin Extended Additional.</summary>
    public static bool IsLatin(char c) => c <= '\u024F' || (c >= '\u1E00' && c <= '\u1EFF');

    /// <summary>Each text (by its object path) that holds a character outside the Latin ranges, with those characters.</summary>
    public static List<string> NotLatin(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var found = new List<string>();
        foreach (var scene in Scenes(world))
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
                {
                    Check(text.GameObject, text.Content, found);
                }

                foreach (var text in root.GetComponentsInChildren<TextRenderer>(includeInactive: true))
                {
                    Check(text.GameObject, text.Text, found);
                }
            }
        }

        return found;
    }

    /// <summary>How many texts the walk reads, so a test can tell it looked at the screens at all.</summary>
    public static int Count(World world)
    {
        var count = 0;
        foreach (var scene in Scenes(world))
        {
            foreach (var root in scene.RootObjects)
            {
                count += root.GetComponentsInChildren<Text>(includeInactive: true).Count;
                count += root.GetComponentsInChildren<TextRenderer>(includeInactive: true).Count;
            }
        }

        return count;
    }

    private static IEnumerable<Scene> Scenes(World world)
    {
        yield return world.Scenes.Persistent;
        foreach (var scene in world.Scenes.Loaded)
        {
            if (scene != world.Scenes.Persistent)
            {
                yield return scene;
            }
        }
    }

    private static void Check(GameObject owner, string content, List<string> found)
    {
        StringBuilder? odd = null;
        foreach (var c in content)
        {
            if (!IsLatin(c) && c != '\n')
            {
                (odd ??= new StringBuilder()).Append(c);
            }
        }

        if (odd is not null)
        {
            found.Add($"{PathOf(owner)}: \"{content}\" has {odd}");
        }
    }

    private static string PathOf(GameObject owner)
    {
        var path = owner.Name;
        for (var parent = owner.Transform.Parent; parent is not null; parent = parent.Parent)
        {
            path = parent.GameObject.Name + "/" + path;
        }

        return path;
    }
}
