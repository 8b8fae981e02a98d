using R3;

namespace Norvane;

public interface IAdNetworkBanner
{
    ReadOnlyReactiveProperty<bool> IsEnable { get; }

    /// <summary>True while a banner is on the screen, so the screens can leave its strip free.</summary>
    ReadOnlyReactiveProperty<bool> IsShown { get; }

    void Show();

    void Hide();

    void SetEnable(bool enable);
}
