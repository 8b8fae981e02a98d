namespace Norvane;

/// <summary>The desktop stand-in for the social SDK: it initializes at once and reports ready.</summary>
public sealed class LocalSocialSdk
{
    public bool IsInitialized { get; private set; }

    public bool IsAppActivated { get; private set; }

    /// <summary>Initializes, then calls <paramref name="onInitComplete"/>; a desktop game is never hidden, so <paramref name="onHideGame"/> is not called.</summary>
    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideGame);
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => IsAppActivated = true;
}
