using Norvane.Engine;
using R3;

namespace Norvane;

/// <summary>The banner at the bottom of the screen; it follows its enabled switch once a banner is loaded.</summary>
public sealed class AdNetworkBanner(IAdVideoProvider? sdk = null) : IAdNetworkBanner, IInitializable, IDisposable
{
    /// <summary>The standard banner's height on the 1080x1920 portrait reference the screens are laid out on.</summary>
    public const float StandardHeight = 150f;

    private readonly CompositeDisposable disposables = new();
    private readonly ReactiveProperty<bool> isEnable = new(true);
    private readonly ReactiveProperty<bool> isShown = new(false);
    private bool isLoaded;

    public ReadOnlyReactiveProperty<bool> IsEnable => isEnable;

    public ReadOnlyReactiveProperty<bool> IsShown => isShown;

    public bool IsLoaded => isLoaded;

    public void Initialize()
    {
        if (sdk is not null)
        {
            // A loaded banner shows at once.
            sdk.BannerLoaded.Subscribe(this, static (_, self) =>
            {
                self.isLoaded = true;
                self.isShown.Value = true;
            }).AddTo(disposables);
        }

        // Skip the current value: only changes of the switch show or hide the banner.
        isEnable.Skip(1).Subscribe(this, static (enable, self) =>
        {
            if (enable && self.isLoaded)
            {
                self.Show();
            }
            else if (!enable)
            {
                self.Hide();
            }
        }).AddTo(disposables);
    }

    public void Show()
    {
        if (sdk is null || !isEnable.Value)
        {
            return;
        }

        if (isLoaded)
        {
            sdk.DisplayBanner();
            isShown.Value = true;
            return;
        }

        isLoaded = false;
        sdk.LoadBanner();
    }

    public void Hide()
    {
        sdk?.HideBanner();
        isShown.Value = false;
    }

    public void SetEnable(bool enable) => isEnable.Value = enable;

    public void Dispose()
    {
        disposables.Dispose();
        isEnable.Dispose();
        isShown.Dispose();
    }
}
