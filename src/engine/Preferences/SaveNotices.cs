namespace Norvane.Engine;

/// <summary>
/// What the player must be told about their saved data (a save that failed, a file restored from its
/// backup, a newer file kept as it is), by key so a repeated problem is one notice. Written from the
/// game and the preference writer's thread; the host draws <see cref="Current"/> on screen.
/// </summary>
public sealed class SaveNotices
{
    private readonly object gate = new();
    private readonly List<(string Key, string Text)> notices = new();
    private IReadOnlyList<string> current = [];

    /// <summary>The texts to show, oldest first.</summary>
    public IReadOnlyList<string> Current => current;

    /// <summary>Shows <paramref name="text"/> under <paramref name="key"/>; true when the key was not shown before.</summary>
    public bool Report(string key, string text)
    {
        lock (gate)
        {
            var index = notices.FindIndex(n => n.Key == key);
            if (index >= 0)
            {
                notices[index] = (key, text);
                Publish();
                return false;
            }

            notices.Add((key, text));
            Publish();
            return true;
        }
    }

    /// <summary>Takes the notice under <paramref name="key"/> away; true when there was one.</summary>
    public bool Remove(string key)
    {
        lock (gate)
        {
            if (notices.RemoveAll(n => n.Key == key) == 0)
            {
                return false;
            }

            Publish();
            return true;
        }
    }

    private void Publish() => current = notices.ConvertAll(n => n.Text);
}
