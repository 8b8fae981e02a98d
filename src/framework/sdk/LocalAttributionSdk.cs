namespace Norvane;

/// <summary>
/// The desktop stand-in for the install-attribution SDK: it keeps its settings and reports started;
/// no install is ever attributed, so the listener is never called.
/// </summary>
public sealed class LocalAttributionSdk
{
    public bool IsDebug { get; private set; }

    public bool IsStarted { get; private set; }

    public IAttributionConversionListener? Listener { get; private set; }

    public void SetIsDebug(bool isDebug) => IsDebug = isDebug;

    public void Init(string devKey, string appId, IAttributionConversionListener listener)
    {
        ArgumentNullException.ThrowIfNull(devKey);
        ArgumentNullException.ThrowIfNull(appId);
        ArgumentNullException.ThrowIfNull(listener);
        Listener = listener;
    }

    public void Start() => IsStarted = true;
}
