namespace Norvane.Bolterra;

/// <summary>Gives the customize floor's tank its battle parts once the main scene's container exists.</summary>
public static class PlayerBattleSetup
{
    /// <summary>
    /// Gives the tank its warp before the container is built: the stages reach it as a world service,
    /// which a binding of the installers may still replace.
    /// </summary>
    public static PlayerWarp PrepareWarp(CustomizeScene customize)
    {
        ArgumentNullException.ThrowIfNull(customize);
        var world = customize.Player.Root.World;
        var tweens = world.FindService<Norvane.Engine.Tweening.TweenEngine>()
            ?? throw new InvalidOperationException("the player's warp needs the tween engine");
        var warp = customize.Player.Root.GetComponent<PlayerWarp>() ?? customize.Player.Root.Attach(new PlayerWarp(tweens));
        world.RegisterService<IPlayerWarp>(warp);
        return warp;
    }

    public static PlayerBattleRig Attach(CustomizeScene customize)
    {
        ArgumentNullException.ThrowIfNull(customize);
        var tank = customize.Player;
        var moduleSetter = tank.VehicleModuleSetter
            ?? throw new InvalidOperationException("the player's tank is not assembled yet");
        // The warp takes the whole body (hull, mounted modules, grid), so the guns shrink and spin with the hull.
        var rig = PlayerBattleRig.Attach(tank.Root, moduleSetter, tank.ModelParent.GameObject, battleHitBoxes: null, warpBody: tank.ModelParent.Parent);
        if (tank.VehicleHitBoxChanger is { } hitBoxes)
        {
            hitBoxes.VehicleHitEvent = rig.HitEvent;
        }

        var changer = tank.Root.GetComponent<PlayerVehicleChanger>();
        if (changer is not null)
        {
            changer.NavigationAgent = rig.Agent;
        }

        tank.Root.AddComponent(services => new PlayerBattleLink(
            BattleServices.Get<IGameState>(services, "the player's battle link"),
            BattleServices.Get<IMaterialPresetCounter>(services, "the player's battle link"))
        {
            Rig = rig,
            DebugSettings = services.GetService(typeof(DebugBattleSettings)) as DebugBattleSettings,
            VehicleChanger = changer,
            HitBoxChanger = tank.VehicleHitBoxChanger,
            CustomizePoint = customize.Repository.Transform.Find("PlayerPoint"),
        });
        return rig;
    }
}
