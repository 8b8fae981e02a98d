/*
 * Lets callers show, hide or disable the banner without knowing the provider.
 */
using R3;

namespace Norvane;

public interface IAdNetworkBanner
{
    ReadOnlyReactiveProperty<bool> IsEnable { get; }

    void Show();

    void Hide();

    void SetEnable(bool enable);
}
