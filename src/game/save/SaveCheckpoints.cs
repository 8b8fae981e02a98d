using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The moments after which the record is worth saving, so a crash or a power cut costs at most the
/// round in progress: each round's result and the return to the floor, each purchase, upgrade and
/// claim, an option change (sliders debounced), and (debounced) changes on the customize floor. Coins picked up in a
/// round are not a checkpoint: the result that follows is.
/// </summary>
public sealed class SaveCheckpoints : IInitializable, IDisposable
{
    private readonly Subject<bool> requested = new();
    private readonly CompositeDisposable subscriptions = new();
    private readonly IGameState gameState;
    private readonly IMissionCountEvent missionCountEvent;
    private readonly ICoinInventory coinInventory;
    private readonly IMaterialPresetCounter materialPresetCounter;
    private readonly IModuleEditRepository moduleEditRepository;
    private readonly IPlayerModuleEditor playerModuleEditor;
    private readonly IOptionView optionView;
    private readonly GameSettings settings;

    public SaveCheckpoints(
        IGameState gameState,
        IMissionCountEvent missionCountEvent,
        ICoinInventory coinInventory,
        IMaterialPresetCounter materialPresetCounter,
        IModuleEditRepository moduleEditRepository,
        IPlayerModuleEditor playerModuleEditor,
        IOptionView optionView,
        GameSettings settings)
    {
        this.gameState = gameState;
        this.missionCountEvent = missionCountEvent;
        this.coinInventory = coinInventory;
        this.materialPresetCounter = materialPresetCounter;
        this.moduleEditRepository = moduleEditRepository;
        this.playerModuleEditor = playerModuleEditor;
        this.optionView = optionView;
        this.settings = settings;
    }

    /// <summary>A checkpoint was reached; true when it may wait for a quiet moment (a drag on the floor).</summary>
    public Observable<bool> Requested => requested;

    public void Initialize()
    {
        foreach (var state in (ReadOnlySpan<GameStateType>)[GameStateType.ResultSuccess, GameStateType.ResultFailed, GameStateType.Customize])
        {
            gameState.OnStart(state).Subscribe(this, static (_, self) => self.Now()).AddTo(subscriptions);
        }

        // Purchases, upgrades and claims all move coins; outside a round each move is a checkpoint.
        coinInventory.CoinCount.Skip(1).Subscribe(this, static (_, self) => self.NowOutsideRound()).AddTo(subscriptions);
        missionCountEvent.OnGetParts.Subscribe(this, static (_, self) => self.NowOutsideRound()).AddTo(subscriptions);
        missionCountEvent.OnUnlockTankBody.Subscribe(this, static (_, self) => self.Now()).AddTo(subscriptions);
        missionCountEvent.OnUpgradeTank.Subscribe(this, static (_, self) => self.Now()).AddTo(subscriptions);
        optionView.SoundOnValueChanged.Subscribe(this, static (_, self) => self.Now()).AddTo(subscriptions);
        settings.KeysChanged.Subscribe(this, static (_, self) => self.Now()).AddTo(subscriptions);
        settings.FullScreen.Skip(1).Subscribe(this, static (_, self) => self.Now()).AddTo(subscriptions);

        // Sliders move in steps while held: one save once they rest.
        settings.MusicVolume.Skip(1).Subscribe(this, static (_, self) => self.Soon()).AddTo(subscriptions);
        settings.EffectsVolume.Skip(1).Subscribe(this, static (_, self) => self.Soon()).AddTo(subscriptions);
        settings.FrameRate.Skip(1).Subscribe(this, static (_, self) => self.Soon()).AddTo(subscriptions);
        settings.UiScale.Skip(1).Subscribe(this, static (_, self) => self.Soon()).AddTo(subscriptions);

        materialPresetCounter.PresetCount.Skip(1).Subscribe(this, static (_, self) => self.Soon()).AddTo(subscriptions);
        playerModuleEditor.OnSuccessPlayerModulePlace.Subscribe(this, static (_, self) => self.Soon()).AddTo(subscriptions);
        moduleEditRepository.OnReleaseModule.Subscribe(this, static (_, self) => self.Soon()).AddTo(subscriptions);
        moduleEditRepository.OnStoreModule.Subscribe(this, static (_, self) => self.Soon()).AddTo(subscriptions);
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        requested.Dispose();
    }

    private void Now() => requested.OnNext(false);

    private void NowOutsideRound()
    {
        if (!gameState.IsCurrent(GameStateType.Playable))
        {
            Now();
        }
    }

    private void Soon() => requested.OnNext(true);
}
