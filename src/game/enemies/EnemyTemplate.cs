/*
 * Assembles an enemy tank on a root object from one of two recipes, chosen by the enemy type fixed
 * in the static factory that made the template. Build first adds what both kinds share (vehicle,
 * navigation agent, hit event, homing target, wreck animation, behaviour graph, enemy and speed
 * pads), then hands those parts to the normal or the coin builder. Parts are wired through object
 * initialisers, so a component has to be created before the first one that refers to it.
 * Components with service dependencies are made in factories that receive the service provider;
 * plain ones are attached directly.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>
/// The whole tank of one enemy kind: side, agent, hit hub, hull builder, behaviour graph and the life
/// of its kind (modules for normal enemies, hit points and coins for coin enemies).
/// </summary>
public sealed class EnemyTemplate : Template
{
    public const string PlacementName = "Placement";
    public const string BodyName = "Body";
    public const string CoinCreatePointName = "CoinCreatePoint";

    /// <summary>
    /// Holds the colours of the presets; the one to use is looked up per enemy, so a single
    /// template serves whichever preset is current.
    /// </summary>
    private readonly PresetMaterials materials;
    /// <summary>
    /// Null for normal enemies, whose builder does not read it; Coin refuses a null, so the coin
    /// builder has a template to pass on.
    /// </summary>
    private readonly Template? coinTemplate;

    /// <summary>
    /// Private, so that Normal and Coin are the only ways in and the enemy type cannot disagree
    /// with the presence of a coin template.
    /// </summary>
    private EnemyTemplate(string name, EnemyType enemyType, PresetMaterials materials, Template? coinTemplate)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(materials);
        EnemyType = enemyType;
        this.materials = materials;
        this.coinTemplate = coinTemplate;
    }

    public EnemyType EnemyType { get; }

    /// <summary>A normal enemy in the enemy colours of the player's preset when it is made.</summary>
    public static EnemyTemplate Normal(PresetMaterials materials) => new("EnemyNormal", EnemyType.EnemyNormal, materials, null);

    public static EnemyTemplate Coin(PresetMaterials materials, Template coinTemplate)
    {
        // Checked here because the shared constructor accepts null for the normal kind.
        ArgumentNullException.ThrowIfNull(coinTemplate);
        return new("EnemyCoin", EnemyType.EnemyCoin, materials, coinTemplate);
    }

    /// <summary>
    /// Resolves a service the tank cannot work without. A missing binding, or one of the wrong
    /// type, stops the build with the type's name instead of leaving a null to fail later during
    /// play. Optional services are fetched with a plain cast and may stay null.
    /// </summary>
    internal static T Need<T>(IServiceProvider services)
        where T : class =>
        services.GetService(typeof(T)) as T
            ?? throw new InvalidOperationException($"enemy template: no {typeof(T).Name} is bound");

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Tag = "Enemy";
        var vehicle = root.Attach(new Vehicle { VehicleManagerType = Vehicle.ManagerType.Enemy });
        var agent = root.AddComponent<NavigationAgent>();
        agent.AngularSpeed = 240f;
        agent.Acceleration = 20f;
        var hitEvent = root.AddComponent<VehicleHitEvent>();
        hitEvent.Vehicle = vehicle;

        // The player's homing bullets chase the tank's middle, above the deck.
        var aim = root.CreateChild("HomingTarget");
        // Half a unit above the deck height at which the hull body stands; as a child of the root
        // it moves and turns with the tank.
        aim.Transform.LocalPosition = new Vector3(0f, PlayerVehicleChanger.DeckHeight + 0.5f, 0f);
        var homingTarget = root.Attach(new PlayerHomingBulletTarget { TargetTransformOverride = aim.Transform });
        var destroy = root.AddComponent(services => new VehicleDestroyAnimater(Need<IVehicleModelMasterData>(services), Need<IModuleMaterialPresetData>(services), Need<IInstantiator>(services))
        {
            Vehicle = vehicle,
            PreparedModelType = EnemyHp.WreckModelType,
            PresetCounter = PresetCounter(services),
        });
        // The graph is created empty here because the state manager and the enemy both hold a
        // reference to it; its states are filled in by EnemyGraph.Build below.
        var graph = root.AddComponent<BehaviourGraph>();
        var stateManager = root.Attach(new FSMStateManager { StateMachine = graph });
        root.AddComponent(services =>
        {
            // The knockback data is optional: without a binding the property is null and the enemy
            // is still built, whereas the services passed to the constructor must be bound.
            var enemy = new Enemy(Need<IGameState>(services), Need<IEventCondition>(services), Need<IEventContentLimitParameterData>(services), Need<IStageRetryEvent>(services), Need<TweenEngine>(services))
            {
                StateMachine = graph,
                NavigationAgent = agent,
                HitEvent = hitEvent,
                KnockbackData = services.GetService(typeof(IKnockbackData)) as IKnockbackData,
            };
            // The graph is built inside the factory because it needs both the finished enemy
            // instance and the player transform, which comes from the services.
            EnemyGraph.Build(graph, enemy, agent, stateManager, Need<IPlayerTransform>(services));
            return enemy;
        });

        // Speed pads change how fast the graph drives.
        var accelerater = root.Attach(new VehicleAccelerater
        {
            AccelerationEffect = PadEffects.Acceleration(root),
            DecelerationEffect = PadEffects.Deceleration(root),
        });
        // Must come after the Enemy component is added, since the factory looks it up on the root;
        // added earlier, it would find none.
        root.AddComponent(services => new EnemySpeedSetter(Need<IVehicleAccelerationData>(services))
        {
            Enemy = root.GetComponent<Enemy>(),
            HitEvent = hitEvent,
            VehicleAccelerater = accelerater,
        });

        // Both builders end with the component that holds the enemy's life, which takes the homing
        // target and the wreck animation made above.
        if (EnemyType == EnemyType.EnemyCoin)
        {
            BuildCoinEnemy(root, agent, hitEvent, homingTarget, destroy);
        }
        else
        {
            BuildNormalEnemy(root, vehicle, agent, hitEvent, homingTarget, destroy);
        }
    }

    /// <summary>
    /// Optional service: when no counter is bound this gives null, and HullMaterial then falls back
    /// to preset 0.
    /// </summary>
    private static IMaterialPresetCounter? PresetCounter(IServiceProvider services) =>
        services.GetService(typeof(IMaterialPresetCounter)) as IMaterialPresetCounter;

    // The preset is read when the enemy is made: the choice cannot change during a round.
    private Material HullMaterial(IServiceProvider services) =>
        materials.GetMaterial(PresetCounter(services)?.PresetCount.CurrentValue ?? 0, Vehicle.ManagerType.Enemy);

    /// <summary>The hull, its hit box and its modules stand on a body at the player's deck height.</summary>
    private static GameObject Body(GameObject root)
    {
        var body = root.CreateChild(BodyName);
        body.Transform.LocalPosition = new Vector3(0f, PlayerVehicleChanger.DeckHeight, 0f);
        return body;
    }

    /// <summary>
    /// Adds the parts of a tank that carries modules. The order follows the references: the
    /// placement changer feeds the module setter and the model setter, the module setter feeds the
    /// layout setter and the collecter, and EnemyHp comes last because it refers to nearly all of
    /// them.
    /// </summary>
    private void BuildNormalEnemy(GameObject root, Vehicle vehicle, NavigationAgent agent, VehicleHitEvent hitEvent, PlayerHomingBulletTarget homingTarget, VehicleDestroyAnimater destroy)
    {
        var body = Body(root);
        // Placed under the body rather than the root, so that what is put there inherits the deck
        // height.
        var placementParent = body.CreateChild(PlacementName);
        var changer = root.AddComponent(services => new VehiclePlacementChanger(Need<IInstantiator>(services)) { PlacementParent = placementParent.Transform });
        var moduleSetter = root.Attach(new VehicleModuleSetter { Vehicle = vehicle, VehiclePlacementChanger = changer });
        var modelSetter = root.AddComponent(services => new EnemyModelSetter(Need<IVehicleModelMasterData>(services), Need<IInstantiator>(services))
        {
            VehiclePlacementChanger = changer,
            NavigationAgent = agent,
            HullMaterial = HullMaterial(services),
            HitEvent = hitEvent,
            Body = body.Transform,
        });
        // Receives the whole preset table, unlike the model setter, which gets one hull material
        // already picked for the current preset.
        var layoutSetter = root.AddComponent(services => new EnemyModuleSetter(Need<IInstantiator>(services), Need<IResourceManager>(services), Need<IModuleTemplateData>(services))
        {
            VehicleModuleSetter = moduleSetter,
            Materials = materials,
        });
        root.Attach(new EnemyModuleCollecter { HitEvent = hitEvent, VehicleModuleSetter = moduleSetter });
        root.AddComponent(services => new EnemyHp(Need<IEventCondition>(services), Need<IEffectRepository>(services), Need<IMissionCountEventTrigger>(services), Need<ICurrentStage>(services))
        {
            EnemyModelSetter = modelSetter,
            HitEvent = hitEvent,
            VehicleModuleSetter = moduleSetter,
            EnemyModuleSetter = layoutSetter,
            PlayerHomingBulletTarget = homingTarget,
            VehicleDestroyAnimater = destroy,
            DebugSettings = services.GetService(typeof(DebugBattleSettings)) as DebugBattleSettings,
        });
    }

    /// <summary>
    /// Adds the parts of a tank that carries coins instead of modules: no placement parent, module
    /// setter or collecter is created. The coin generater is made before EnemyCoinHp because the
    /// latter refers to it.
    /// </summary>
    private void BuildCoinEnemy(GameObject root, NavigationAgent agent, VehicleHitEvent hitEvent, PlayerHomingBulletTarget homingTarget, VehicleDestroyAnimater destroy)
    {
        var body = Body(root);
        var modelSetter = root.AddComponent(services => new EnemyCoinModelSetter(Need<IVehicleModelMasterData>(services), Need<IInstantiator>(services))
        {
            NavigationAgent = agent,
            HullMaterial = HullMaterial(services),
            HitEvent = hitEvent,
            Body = body.Transform,
        });
        var createPoint = root.CreateChild(CoinCreatePointName);
        // Measured from the root, not from the body, so changing the deck height does not move the
        // point where coins appear.
        createPoint.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var generater = root.AddComponent(services => new EnemyCoinGenerater(Need<IInstantiator>(services), Need<ICurrentStage>(services))
        {
            CoinTemplate = coinTemplate,
            CoinCreatePoint = createPoint.Transform,
        });
        root.AddComponent(services => new EnemyCoinHp(Need<IEventCondition>(services), Need<IEffectRepository>(services), Need<IMissionCountEventTrigger>(services), Need<ICurrentStage>(services))
        {
            EnemyCoinModelSetter = modelSetter,
            HitEvent = hitEvent,
            EnemyCoinGenerater = generater,
            PlayerHomingBulletTarget = homingTarget,
            VehicleDestroyAnimater = destroy,
            DebugSettings = services.GetService(typeof(DebugBattleSettings)) as DebugBattleSettings,
        });
    }
}
