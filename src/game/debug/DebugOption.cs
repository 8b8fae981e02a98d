namespace Norvane.Bolterra;

/// <summary>
/// One line of the debug panel: a label, its value as shown, and what left/right and confirm do.
/// The shown value is only rebuilt by <see cref="Refresh"/>, so an open panel does not build text every frame.
/// </summary>
public sealed class DebugOption
{
    private readonly Func<string> read;
    private readonly Action<int>? change;
    private readonly Action? activate;

    public DebugOption(string label, Func<string> read, Action<int>? change = null, Action? activate = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(label);
        ArgumentNullException.ThrowIfNull(read);
        Label = label;
        this.read = read;
        this.change = change;
        this.activate = activate;
        ValueText = read();
    }

    public string Label { get; }

    public string ValueText { get; private set; }

    public void Refresh() => ValueText = read();

    /// <summary>Steps the value (left is −1, right +1).</summary>
    public void Change(int direction)
    {
        change?.Invoke(Math.Sign(direction));
        Refresh();
    }

    /// <summary>Confirms: toggles a switch or applies the chosen item; left/right does it for lines without their own confirm.</summary>
    public void Activate()
    {
        if (activate is not null)
        {
            activate();
        }
        else
        {
            change?.Invoke(1);
        }

        Refresh();
    }
}
