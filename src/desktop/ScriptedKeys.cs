namespace Norvane.Engine.Desktop;

/// <summary>
/// The keyboard as a gallery script plays it. Registered as a world service, it replaces the device's
/// keys: the host feeds these to the platform each frame, as it feeds real ones.
/// </summary>
internal sealed class ScriptedKeys
{
    private readonly HashSet<Key> down = new();

    public bool IsDown(Key key) => down.Contains(key);

    public void Set(Key key, bool pressed)
    {
        if (pressed)
        {
            down.Add(key);
        }
        else
        {
            down.Remove(key);
        }
    }
}
