using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The sounds of the game's rewards and edits: buying a part, upgrading the tank, claiming a mission,
/// coins landing in the counter, a module mounted on or taken off the tank, a new part unlocked, and the
/// jingles of a cleared or lost stage. All of them go through the audio player, so the sound switch mutes them.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class FeedbackSounds : Component
{
    // Many coins land within a few frames; one ping per short spell reads as a shower instead of a buzz.
    private const double CoinLandSpacingSeconds = 0.07;

    private readonly IAudioPlayer audioPlayer;
    private readonly Sources sources;
    private readonly CompositeDisposable subscriptions = new();
    private double lastCoinLand = double.NegativeInfinity;

    public FeedbackSounds(IAudioPlayer audioPlayer, Sources sources)
    {
        ArgumentNullException.ThrowIfNull(audioPlayer);
        ArgumentNullException.ThrowIfNull(sources);
        this.audioPlayer = audioPlayer;
        this.sources = sources;
    }

    protected override void Awake()
    {
        sources.Navigator.OnNavigate.Subscribe(this, static (e, self) => self.Navigated(e)).AddTo(subscriptions);
        sources.Parts?.OnSuccessBuyMoudle.Subscribe(this, static (_, self) => self.Play(SETag.Buy)).AddTo(subscriptions);
        sources.Tank?.OnSuccessUpgradeTank.Subscribe(this, static (_, self) => self.Play(SETag.Upgrade)).AddTo(subscriptions);
        sources.Missions?.OnClaimCoinAnimation.Subscribe(this, static (_, self) => self.Play(SETag.Claim)).AddTo(subscriptions);
        sources.Coins?.OnCoinLanded.Subscribe(this, static (_, self) => self.CoinLanded()).AddTo(subscriptions);
        sources.Editor?.OnSuccessPlayerModulePlace.Subscribe(this, static (_, self) => self.Play(SETag.ModuleMount)).AddTo(subscriptions);
        sources.Floor?.OnRemoveModule.Subscribe(this, static (_, self) => self.Play(SETag.ModuleRemove)).AddTo(subscriptions);
        sources.Floor?.OnStoreModule.Subscribe(this, static (_, self) => self.Play(SETag.ModuleRemove)).AddTo(subscriptions);
        sources.UnLock?.OnNewPartShown.Subscribe(this, static (_, self) => self.Play(SETag.NewPart)).AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private void Navigated(string eventName)
    {
        if (eventName == UIGameEvent.GoToStageSuccessGetCoin)
        {
            Play(SETag.StageClear);
        }
        else if (eventName == UIGameEvent.GoToStageResultFailed)
        {
            Play(SETag.StageFail);
        }
    }

    private void CoinLanded()
    {
        var now = World.Time.RealTimeSinceStartup;
        if (now - lastCoinLand < CoinLandSpacingSeconds)
        {
            return;
        }

        lastCoinLand = now;
        Play(SETag.CoinLand);
    }

    private void Play(string tag) => audioPlayer.SEPlayerOneShot(tag);

    /// <summary>Where the sounds come from; a part the scene lacks stays silent.</summary>
    public sealed class Sources
    {
        public required Navigator Navigator { get; init; }

        public ICustomizePartsModel? Parts { get; init; }

        public ICustomizeTankModel? Tank { get; init; }

        public IMissionModel? Missions { get; init; }

        public CoinInventoryView? Coins { get; init; }

        public IPlayerModuleEditor? Editor { get; init; }

        public IModuleEditRepository? Floor { get; init; }

        public StageSuccessUnLockView? UnLock { get; init; }
    }
}
