using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The stage map's root: numbers and opens the panels, stands the tank on the selected one, scrolls to
/// a tapped open panel and selects it, keeps the ground endless, and plays the opening of a newly opened stage.
/// Up and down (keys, d-pad, stick) go to the next or the previous open stage as a tap on its panel does.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class StageMap : Component
{
    private readonly IGameState gameState;
    private readonly IStageSelectModel stageSelectModel;
    private readonly IStageSelectModelSetter stageSelectModelSetter;
    private readonly IPlayerTransform playerTransform;
    private readonly IStageMapNewOpen stageMapNewOpen;
    private readonly IStageProgress stageProgress;
    private readonly IBonusBalloonSpawner bonusBalloonSpawner;
    private readonly IBonusRadarView bonusRadarView;
    private readonly CompositeDisposable subscriptions = new();
    private bool started;

    public StageMap(
        IGameState gameState,
        IStageSelectModel stageSelectModel,
        IStageSelectModelSetter stageSelectModelSetter,
        IPlayerTransform playerTransform,
        IStageMapNewOpen stageMapNewOpen,
        IStageProgress stageProgress,
        IBonusBalloonSpawner bonusBalloonSpawner,
        IBonusRadarView bonusRadarView)
    {
        this.bonusBalloonSpawner = bonusBalloonSpawner;
        this.bonusRadarView = bonusRadarView;
        this.gameState = gameState;
        this.stageSelectModel = stageSelectModel;
        this.stageSelectModelSetter = stageSelectModelSetter;
        this.playerTransform = playerTransform;
        this.stageMapNewOpen = stageMapNewOpen;
        this.stageProgress = stageProgress;
    }

    public StageMapAdjuster? StageMapAdjuster { get; set; }

    public StageMapScroller? StageMapScroller { get; set; }

    public StageMapPanelConnector? StageMapPanelConnector { get; set; }

    public StageMapOpenDirector? StageMapOpenDirector { get; set; }

    /// <summary>
    /// While a newly opened panel plays its opening, taps, keys and the radar choose nothing: the opening
    /// ends by bringing the tank and the board to the new stage, which a choice made meanwhile would undo.
    /// </summary>
    public bool IsOpening => StageMapOpenDirector is { IsPlaying: true };

    public Transform? RootControllPanel { get; set; }

    public Transform? RootArea { get; set; }

    public IReadOnlyList<StageMapChunk> Chunks { get; set; } = [];

    /// <summary>In stage order.</summary>
    public IReadOnlyList<StageMapPanel> Panels { get; set; } = [];

    /// <summary>True while a tutorial runs; taps on panels are ignored then.</summary>
    public Func<bool> IsTutorialRunning { get; set; } = static () => false;

    /// <summary>Refreshes the open and locked look of every panel.</summary>
    public void StageMapUpdatePanels()
    {
        // The latest stage itself counts as open: with latest 3, panels 1 to 3 unlock and 4 stays
        // locked. PanelNumber must be set by then, so OpenDirection numbers the panels before it
        // calls this.
        var latest = stageSelectModel.GetLatestStageNumber();
        for (var i = 0; i < Panels.Count; i++)
        {
            Panels[i].SetIsUnlocked(Panels[i].PanelNumber <= latest);
        }
    }

    /// <summary>The panel of a stage number, or none when the map has no such panel.</summary>
    public StageMapPanel? FindPanel(int number)
    {
        // Turns a stage number into a list index: with a first stage of 1, stage 5 is index 4.
        // Numbers off either end give null, which the tank placement relies on when it asks for
        // the stage after the last.
        var index = number - (StageMapPanelConnector?.FirstStageNumber ?? 1);
        return index >= 0 && index < Panels.Count ? Panels[index] : null;
    }

    protected override void Start()
    {
        // AdjustChunk looks neighbours up in the index built here; without it no neighbour is
        // found and the chunks never wrap.
        StageMapAdjuster?.SetChunks(Chunks);
        if (StageMapScroller is { } scroller)
        {
            scroller.OnFinishScroll.Subscribe(this, static (_, self) => self.AdjustStageMap()).AddTo(subscriptions);
            scroller.OnFinishScrollAnimation.Subscribe(this, static (_, self) =>
            {
                self.SetPlayerOnSelectedPanel();
                self.AdjustStageMap();
            }).AddTo(subscriptions);
        }

        // The map outlives trips home but is not drawn there: the home floor stands where the board lies.
        gameState.OnStart(GameStateType.StageMap).Subscribe(this, static (_, self) =>
        {
            self.GameObject.SetActive(true);
            self.SetPlayerOnSelectedPanel();
        }).AddTo(subscriptions);
        gameState.OnStart(GameStateType.Customize).Subscribe(this, static (_, self) =>
        {
            // The tank stands under a panel, so it has to leave before the map is deactivated or
            // it would go inactive with it.
            self.ReturnPlayer();
            self.GameObject.SetActive(false);
        }).AddTo(subscriptions);

        // The radar jumps to the bonus stage: select it and scroll there.
        bonusRadarView.OnClickBonusRadarButton.Subscribe(this, static (_, self) => self.OnClickBonusRadar()).AddTo(subscriptions);

        started = true;
        OpenDirection();
    }

    /// <summary>Runs every frame: the next or previous stage by keys or pad.</summary>
    protected override void Update()
    {
        if (!started || !gameState.IsCurrent(GameStateType.StageMap))
        {
            return;
        }

        var keys = KeyboardInput.Find(World);
        var pad = GamepadInput.Find(World);
        var up = (keys?.WentDown(Key.Up) ?? false) || (keys?.WentDown(Key.W) ?? false) || (pad?.WentDown(PadButton.Up) ?? false);
        var down = (keys?.WentDown(Key.Down) ?? false) || (keys?.WentDown(Key.S) ?? false) || (pad?.WentDown(PadButton.Down) ?? false);
        if (up == down)
        {
            return;
        }

        var next = FindPanel(stageSelectModel.SelectStageNumber + (up ? 1 : -1));
        if (next is { IsUnlocked: true })
        {
            OnTapPanel(next, next.Transform.Position);
        }
    }

    /// <summary>Runs every step: keeps the ground under the view.</summary>
    protected override void FixedUpdate()
    {
        if (started)
        {
            StageMapAdjuster?.AdjustChunk(Chunks, RenderSystem.Find(World)?.MainCamera);
        }
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private void OpenDirection()
    {
        var first = StageMapPanelConnector?.FirstStageNumber ?? 1;
        for (var i = 0; i < Panels.Count; i++)
        {
            var panel = Panels[i];
            panel.SetPanelNumber(i + first);
            panel.OnTap.Subscribe((self: this, panel), static (position, s) => s.self.OnTapPanel(s.panel, position)).AddTo(subscriptions);
        }

        var isNewOpen = stageMapNewOpen.IsNewOpen;
        var progress = stageProgress.Progress;
        var centred = FindPanel(isNewOpen ? progress : stageSelectModel.SelectStageNumber);
        var opening = isNewOpen && progress >= 0 && progress < Panels.Count && StageMapOpenDirector is not null ? Panels[progress] : null;

        // During an opening the tank waits on the cleared stage, facing the new panel, and the board is
        // centred on the new panel: seen from the map's camera, a tank on the centred panel would stand in
        // front of the panel behind it and hide the opening. The tank moves on once the opening is over.
        if ((opening ?? centred) is { } middle)
        {
            StageMapScroller?.SetRootPosition(middle.Transform.Position);
        }

        SetPlayerOnPanel(isNewOpen && centred is not null ? progress : stageSelectModel.SelectStageNumber);
        AdjustStageMap();
        StageMapUpdatePanels();
        if (!isNewOpen)
        {
            bonusBalloonSpawner.Spawn(Panels);
            return;
        }

        if (opening is null)
        {
            return;
        }

        StageMapOpenDirector!.Play(opening, () =>
        {
            SetPlayerOnSelectedPanel();
            StageMapScroller?.StartScrollAnimation(opening.Transform.Position);
            bonusBalloonSpawner.Spawn(Panels);
        });
    }

    /// <summary>
    /// A tap scrolls to the panel, then selects it if it is open. Both are skipped during a tutorial, during
    /// an opening and while the board is still scrolling, so the selection never runs ahead of what the board shows.
    /// </summary>
    private void OnTapPanel(StageMapPanel panel, Vector3 position)
    {
        if (IsTutorialRunning() || IsOpening || StageMapScroller is not { IsScrollAnimation: false } scroller)
        {
            return;
        }

        scroller.StartScrollAnimation(position);
        if (panel.IsUnlocked)
        {
            stageSelectModelSetter.SetSelectStage(panel.PanelNumber);
        }
    }

    private void OnClickBonusRadar()
    {
        if (bonusBalloonSpawner.BonusPanel is not { } bonus || IsOpening || StageMapScroller is not { IsScrollAnimation: false } scroller)
        {
            return;
        }

        for (var i = 0; i < Panels.Count; i++)
        {
            if (Panels[i].Transform == bonus)
            {
                stageSelectModelSetter.SetSelectStage(Panels[i].PanelNumber);
                scroller.StartScrollAnimation(bonus.Position);
                return;
            }
        }
    }

    private void AdjustStageMap()
    {
        if (StageMapAdjuster is null || RootControllPanel is null || RootArea is null)
        {
            return;
        }

        StageMapAdjuster.AdjustStageMap(RootControllPanel, RootArea, Chunks, Panels, RenderSystem.Find(World)?.MainCamera);
    }

    private void SetPlayerOnSelectedPanel() => SetPlayerOnPanel(stageSelectModel.SelectStageNumber);

    private void SetPlayerOnPanel(int selected)
    {
        if (!gameState.IsCurrent(GameStateType.StageMap))
        {
            return;
        }

        if (FindPanel(selected) is not { } panel)
        {
            Log.Error($"StageMap: no panel for the selected stage {selected}");
            return;
        }

        var tank = playerTransform.Transform;
        tank.SetParent(panel.Transform, worldPositionStays: false);
        tank.LocalPosition = Vector3.Zero;
        var look = Vector3.UnitZ;
        if (FindPanel(selected + 1) is { } next)
        {
            var toward = next.Transform.Position - panel.Transform.Position;
            toward.Y = 0f;
            if (toward.LengthSquared() > 1e-6f)
            {
                look = Vector3.Normalize(toward);
            }
        }

        tank.Rotation = MathUtil.LookRotation(look, Vector3.UnitY);
    }

    private void ReturnPlayer()
    {
        var tank = playerTransform.Transform;
        // Nothing happens when the tank is already under its own parent. Otherwise it keeps its
        // local values, not its place on the board, so it lands relative to that parent.
        if (tank.Parent != playerTransform.ParentTransform)
        {
            tank.SetParent(playerTransform.ParentTransform, worldPositionStays: false);
        }
    }
}
