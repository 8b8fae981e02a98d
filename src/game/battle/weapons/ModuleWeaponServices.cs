/*
 * Bundles the battle services that ranged modules use, so that their constructors take one
 * argument. ModuleWeapons.Create obtains it through TryResolve and hands it to the module, which
 * reads the services on each shot and each new interval. Blade modules are created without it.
 */
namespace Norvane.Bolterra;

/// <summary>What a weapon module needs from the battle, gathered once per module.</summary>
public sealed class ModuleWeaponServices
{
    public ModuleWeaponServices(
        IGameState gameState,
        IBulletRepository bulletRepository,
        IBulletMasterData bulletMasterData,
        IAudioPlayer audioPlayer,
        IVehicleAccelerationData vehicleAccelerationData,
        DebugBattleSettings debugBattleSettings)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        ArgumentNullException.ThrowIfNull(bulletRepository);
        ArgumentNullException.ThrowIfNull(bulletMasterData);
        ArgumentNullException.ThrowIfNull(audioPlayer);
        ArgumentNullException.ThrowIfNull(vehicleAccelerationData);
        ArgumentNullException.ThrowIfNull(debugBattleSettings);
        GameState = gameState;
        BulletRepository = bulletRepository;
        BulletMasterData = bulletMasterData;
        AudioPlayer = audioPlayer;
        VehicleAccelerationData = vehicleAccelerationData;
        DebugBattleSettings = debugBattleSettings;
    }

    public IGameState GameState { get; }

    public IBulletRepository BulletRepository { get; }

    public IBulletMasterData BulletMasterData { get; }

    public IAudioPlayer AudioPlayer { get; }

    public IVehicleAccelerationData VehicleAccelerationData { get; }

    /// <summary>
    /// A shared object whose values can change during play. Modules ask it for the divisor each
    /// time they start an interval, so a change takes effect from the next interval, not the
    /// running one.
    /// </summary>
    public DebugBattleSettings DebugBattleSettings { get; }

    /// <summary>
    /// The services from a container, or null where the battle is not set up (the customize scene's
    /// tests, shop previews): modules made there are plain modules that never fire.
    /// </summary>
    public static ModuleWeaponServices? TryResolve(IServiceProvider services)
    {
        // A null container is a caller error and throws, unlike a container that merely lacks a
        // service, which gives null.
        ArgumentNullException.ThrowIfNull(services);
        // GetService returns null for an unregistered type and the pattern then fails, so one
        // missing service is enough to end the chain. A service added to the constructor needs a
        // line here too, and registering it becomes a condition for ranged modules to fire.
        if (services.GetService(typeof(IGameState)) is IGameState gameState
            && services.GetService(typeof(IBulletRepository)) is IBulletRepository bulletRepository
            && services.GetService(typeof(IBulletMasterData)) is IBulletMasterData bulletMasterData
            && services.GetService(typeof(IAudioPlayer)) is IAudioPlayer audioPlayer
            && services.GetService(typeof(IVehicleAccelerationData)) is IVehicleAccelerationData vehicleAccelerationData
            && services.GetService(typeof(DebugBattleSettings)) is DebugBattleSettings debugBattleSettings)
        {
            return new ModuleWeaponServices(gameState, bulletRepository, bulletMasterData, audioPlayer, vehicleAccelerationData, debugBattleSettings);
        }

        return null;
    }
}
