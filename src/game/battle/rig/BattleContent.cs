/*
 * Readies a world for battle and gathers the tuning tables into one object with get-only
 * properties. Load is the single entry: it checks its arguments, installs the tween, render,
 * particle, audio and physics systems on the world, then reads and parses the tables and passes
 * them to the private constructor. Nothing here is static state, so each call to Load parses again
 * and returns a separate instance.
 */
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>The battle's tuning assets and tables, made once for the main scene.</summary>
public sealed class BattleContent
{
    private BattleContent(
        VehicleAccelerationData vehicleAccelerationData,
        KnockbackData knockbackData,
        BulletMasterData bulletMasterData,
        HomingParameterMasterData homingParameterMasterData,
        EffectMasterData effectMasterData,
        SoundData soundData)
    {
        VehicleAccelerationData = vehicleAccelerationData;
        KnockbackData = knockbackData;
        BulletMasterData = bulletMasterData;
        HomingParameterMasterData = homingParameterMasterData;
        EffectMasterData = effectMasterData;
        SoundData = soundData;
    }

    public VehicleAccelerationData VehicleAccelerationData { get; }

    public KnockbackData KnockbackData { get; }

    public BulletMasterData BulletMasterData { get; }

    public HomingParameterMasterData HomingParameterMasterData { get; }

    public EffectMasterData EffectMasterData { get; }

    public SoundData SoundData { get; }

    /// <summary>
    /// Built with its defaults for each instance instead of being passed in by Load, so no content
    /// file sets it.
    /// </summary>
    public DebugBattleSettings DebugBattleSettings { get; } = new();

    /// <summary>The battle content: the tables from the content folder's "battle/" files, the templates in code, the sounds from "se/".</summary>
    public static BattleContent Load(World world, BuildingContent building)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(building);
        // Both null checks come first, so a null building throws before the world gains any
        // system.
        TweenEngine.Install(world);
        RenderSystem.Install(world);
        ParticleSimulation.Install(world);
        AudioSystem.Install(world);
        PhysicsWorld.Attach(world);
        var materials = building.PresetMaterials;
        var assets = world.Assets;
        // Arguments run left to right, and an exception in one leaves no BattleContent, though the
        // systems installed above stay on the world. Each key is used twice: to fetch the text and
        // to tell the parser which table it is reading.
        return new BattleContent(
            BattleContentLoader.ParseVehicleAccelerationData(BattleContentLoader.VehicleAccelerationDataKey, BattleContentLoader.Text(assets, BattleContentLoader.VehicleAccelerationDataKey)),
            BattleContentLoader.ParseKnockbackData(BattleContentLoader.KnockbackDataKey, BattleContentLoader.Text(assets, BattleContentLoader.KnockbackDataKey)),
            BattleContentLoader.ParseBulletMasterData(BattleContentLoader.BulletMasterDataKey, BattleContentLoader.Text(assets, BattleContentLoader.BulletMasterDataKey), type => BulletTemplate.Create(type, materials)),
            BattleContentLoader.ParseHomingParameterMasterData(BattleContentLoader.HomingParameterMasterDataKey, BattleContentLoader.Text(assets, BattleContentLoader.HomingParameterMasterDataKey), world.Random),
            EffectTemplate.CreateMasterData(),
            SoundData.Load(assets));
    }
}
