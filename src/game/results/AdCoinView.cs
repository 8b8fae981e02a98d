using System.Globalization;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The coin offer opened when coins are short: coins for a rewarded video, or no thanks.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class AdCoinView : Component
{
    private IDisposable? noThanksSubscription;

    public required View View { get; init; }

    public required Button RewardAdButton { get; init; }

    /// <summary>Its way back is the navigation event set on the button.</summary>
    public required Button NoThanksButton { get; init; }

    public required Text RewarAdText { get; init; }

    public Observable<Unit> OnShowStart => View.OnShowStart;

    public Observable<Unit> OnClickRewardAdButton => RewardAdButton.OnClick;

    // The way back is the button's navigation event; the offer itself just steps aside.
    protected override void Awake() => noThanksSubscription = NoThanksButton.OnClick.Subscribe(View, static (_, view) => view.Hide());

    protected override void OnDestroy() => noThanksSubscription?.Dispose();

    public void SetRewardText(int shopReward) => RewarAdText.Content = string.Format(CultureInfo.InvariantCulture, "+ {0}", shopReward);
}
