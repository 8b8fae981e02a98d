using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using TutorialType = Norvane.Bolterra.StageTutorialView.TutorialType;

namespace Norvane.Bolterra;

/// <summary>
/// What <see cref="TutorialSceneBuilder"/> made: the guide layer with one pointing hand per guide type, the
/// top menu's restrictions, the touch indicator and the list of every screen's restrictions.
/// </summary>
public sealed class TutorialScene
{
    private readonly Dictionary<TutorialType, GuideHand> hands;

    internal TutorialScene(RectTransform layer, StageTutorialView stageTutorialView, Dictionary<TutorialType, GuideHand> hands, TutorialView topMenu, FingerIconView fingerIcon)
    {
        Layer = layer;
        StageTutorialView = stageTutorialView;
        this.hands = hands;
        TopMenuTutorialView = topMenu;
        FingerIconView = fingerIcon;
        TutorialViews.Add(topMenu);
    }

    public RectTransform Layer { get; }

    public StageTutorialView StageTutorialView { get; }

    public TutorialView TopMenuTutorialView { get; }

    public FingerIconView FingerIconView { get; }

    /// <summary>Screens built elsewhere add their restrictions here before the container starts.</summary>
    public TutorialViewList TutorialViews { get; } = new();

    /// <summary>The hand of a guide type; every type a step selects has one.</summary>
    public GuideHand Hand(TutorialType type) => hands[type];

    public bool HasHand(TutorialType type) => hands.ContainsKey(type);

    public void Bind(Bindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        bindings.BindInstance(TutorialViews);
        bindings.BindComponent(StageTutorialView);
        bindings.BindComponent(FingerIconView);
    }

    /// <summary>
    /// Aims the floor-module guide from the newest loose module to the tank, gives the tank the tutorial
    /// condition for its guided drop, tells the stage map when a tutorial runs, and keeps the guide
    /// layer above the screens built before it.
    /// </summary>
    public void Connect(IServiceProvider services, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(camera);
        var safeArea = Layer.Transform.Parent;
        Layer.Transform.SetParent(null, worldPositionStays: false);
        Layer.Transform.SetParent(safeArea, worldPositionStays: false);
        FingerIconView.Transform.SetParent(null, worldPositionStays: false);
        FingerIconView.Transform.SetParent(safeArea, worldPositionStays: false);

        // Map panels ignore taps while a tutorial runs.
        if (services.GetService(typeof(StageMapSpawner)) is StageMapSpawner mapSpawner
            && services.GetService(typeof(ITutorialCondition)) is ITutorialCondition condition)
        {
            mapSpawner.IsTutorialRunning = () => condition.IsTutorial;
        }

        if (services.GetService(typeof(PlayerModuleEditor)) is PlayerModuleEditor editor
            && services.GetService(typeof(ITutorialCondition)) is ITutorialCondition tutorialCondition)
        {
            editor.TutorialCondition = tutorialCondition;
        }

        if (services.GetService(typeof(ModuleEditRepository)) is not ModuleEditRepository repository)
        {
            return;
        }

        var hand = hands[TutorialType.ModuleEdit];
        hand.From = () => NewestLooseModule(repository) is { } p ? Screen(camera, p) : null;
        // At the ghost when one shows where the part goes (the first tank's guided cell), else the tank's middle.
        hand.Target = () => Screen(camera, repository.GhostModle is { IsDestroyed: false } ghost
            ? ghost.Transform.Position
            : repository.PlayerVehiclePosition + new Vector3(0f, 1f, 0f));
    }

    // The newest: after a failure that is the free module just taken.
    private static Vector3? NewestLooseModule(ModuleEditRepository repository)
    {
        var edits = repository.ModuleEdits;
        for (var i = edits.Count - 1; i >= 0; i--)
        {
            var edit = edits[i];
            if (edit.IsActiveAndEnabled && !edit.IsStoreModule && !edit.Module.IsPlace)
            {
                return edit.Transform.Position;
            }
        }

        return null;
    }

    private static Vector2? Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return p.Z > 0f ? new Vector2(p.X, p.Y) : null;
    }
}
