using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>
/// The battle components of the player's tank: driving (input is the battle screen's), pads,
/// knock-back, warp, damage and destruction, its battle hit boxes and the bullet barrier the ad
/// modules bring. The tank's size per state is
/// the player transform holder's.
/// </summary>
public sealed class PlayerBattleRig
{
    private PlayerBattleRig(
        VehicleHitEvent hitEvent,
        NavigationAgent agent,
        VehicleAccelerater vehicleAccelerater,
        PlayerAccelerater playerAccelerater,
        PlayerMover playerMover,
        PlayerWarp playerWarp,
        VehicleDestroyAnimater vehicleDestroyAnimater,
        PlayerHp playerHp)
    {
        HitEvent = hitEvent;
        Agent = agent;
        VehicleAccelerater = vehicleAccelerater;
        PlayerAccelerater = playerAccelerater;
        PlayerMover = playerMover;
        PlayerWarp = playerWarp;
        VehicleDestroyAnimater = vehicleDestroyAnimater;
        PlayerHp = playerHp;
    }

    public VehicleHitEvent HitEvent { get; }

    public NavigationAgent Agent { get; }

    public VehicleAccelerater VehicleAccelerater { get; }

    public PlayerAccelerater PlayerAccelerater { get; }

    public PlayerMover PlayerMover { get; }

    public PlayerWarp PlayerWarp { get; }

    public VehicleDestroyAnimater VehicleDestroyAnimater { get; }

    public PlayerHp PlayerHp { get; }

    /// <summary>
    /// Adds the battle components to <paramref name="playerRoot"/>, which carries the tank's
    /// <see cref="Vehicle"/> (and its hit hub, added here when missing). <paramref name="model"/> is the
    /// visible hull that shrinks on a warp and hides when broken; <paramref name="battleHitBoxes"/>
    /// is the battle hit-box set, given the player's side and hub. <paramref name="warpBody"/> is what
    /// shrinks and spins on a warp: the hull with its mounted modules (the model alone when absent).
    /// </summary>
    public static PlayerBattleRig Attach(GameObject playerRoot, VehicleModuleSetter vehicleModuleSetter, GameObject model, VehicleHitBoxObserver? battleHitBoxes, Transform? dropParent = null, Transform? warpBody = null)
    {
        ArgumentNullException.ThrowIfNull(playerRoot);
        ArgumentNullException.ThrowIfNull(vehicleModuleSetter);
        ArgumentNullException.ThrowIfNull(model);
        const string who = "the player's battle rig";
        var vehicle = playerRoot.GetComponent<Vehicle>()
            ?? throw new InvalidOperationException($"player root '{playerRoot.Name}' has no Vehicle");
        var hitEvent = playerRoot.GetComponent<VehicleHitEvent>()
            ?? playerRoot.AddComponent(s => new VehicleHitEvent(BattleServices.Get<IGameState>(s, who), BattleServices.Get<IEffectRepository>(s, who)) { Vehicle = vehicle });
        battleHitBoxes?.Initialize(vehicle.VehicleManagerType, hitEvent);

        var agent = playerRoot.GetComponent<NavigationAgent>() ?? playerRoot.AddComponent<NavigationAgent>();
        agent.UpdateRotation = false;
        agent.ObstacleAvoidanceType = ObstacleAvoidanceType.NoObstacleAvoidance;
        var accelerater = playerRoot.Attach(new VehicleAccelerater
        {
            AccelerationEffect = PadEffects.Acceleration(playerRoot),
            DecelerationEffect = PadEffects.Deceleration(playerRoot),
        });
        var playerAccelerater = playerRoot.AddComponent(s => new PlayerAccelerater(BattleServices.Get<IVehicleAccelerationData>(s, who))
        {
            HitEvent = hitEvent,
            VehicleAccelerater = accelerater,
        });
        var mover = playerRoot.AddComponent(s => new PlayerMover(
            BattleServices.Get<IGameState>(s, who),
            BattleServices.Get<IPlayerInput>(s, who),
            BattleServices.Get<IVehicleAccelerationData>(s, who),
            BattleServices.Get<IKnockbackData>(s, who),
            BattleServices.Get<IEventCondition>(s, who),
            BattleServices.Get<IEventContentLimitParameterData>(s, who),
            BattleServices.Get<IStageResetEvent>(s, who),
            BattleServices.Get<TweenEngine>(s, who))
        {
            HitEvent = hitEvent,
            VehicleAccelerater = accelerater,
        });
        // The stage's sequencer reaches the warp through the container, which may have made it already.
        var warp = playerRoot.GetComponent<PlayerWarp>() ?? playerRoot.AddComponent(s => new PlayerWarp(BattleServices.Get<TweenEngine>(s, who)));
        warp.Agent = agent;
        warp.Model = warpBody ?? model.Transform;
        var destroy = playerRoot.AddComponent(s => new VehicleDestroyAnimater(
            BattleServices.Get<IVehicleModelMasterData>(s, who),
            BattleServices.Get<IModuleMaterialPresetData>(s, who),
            BattleServices.Get<IInstantiator>(s, who))
        {
            Vehicle = vehicle,
        });
        var hp = playerRoot.AddComponent(s => new PlayerHp(
            BattleServices.Get<IStageFailedTrigger>(s, who),
            BattleServices.Get<IStageResetEvent>(s, who),
            BattleServices.Get<IStageRetryEvent>(s, who),
            BattleServices.Get<IEventCondition>(s, who),
            BattleServices.Get<IEffectRepository>(s, who),
            BattleServices.Get<ICurrentStage>(s, who),
            BattleServices.Get<DebugBattleSettings>(s, who))
        {
            HitEvent = hitEvent,
            VehicleModuleSetter = vehicleModuleSetter,
            VehicleDestroyAnimater = destroy,
            Model = model,
            DropParent = dropParent,
        });
        // The ad-family modules bring the bullet barrier with them.
        playerRoot.AddComponent(s => new VehicleBarrierMount(BattleServices.Get<IGameState>(s, who), BattleServices.Get<TweenEngine>(s, who))
        {
            VehicleModuleSetter = vehicleModuleSetter,
        });
        return new PlayerBattleRig(hitEvent, agent, accelerater, playerAccelerater, mover, warp, destroy, hp);
    }
}
