/*
 * Holds the finger icon switch, off at first; readers get a read-only property and SetIconActive
 * writes the value behind it.
 */
using R3;

namespace Norvane.Bolterra;

public sealed class FingerIconSettings : IFingerIconSettings, IFingerIconSettingsTrigger, IDisposable
{
    private readonly ReactiveProperty<bool> isIconActive = new(false);

    public ReadOnlyReactiveProperty<bool> IsIconActive => isIconActive;

    public void SetIconActive(bool isActive) => isIconActive.Value = isActive;

    public void Dispose() => isIconActive.Dispose();
}
