using System.Numerics;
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

    public DebugBattleSettings DebugBattleSettings { get; } = new();

    /// <summary>The player's homing bullets search wide and turn hard; the enemies' are gentler, so they can be dodged.</summary>
    public static IReadOnlyList<HomingParameterData> DefaultHomingParameters { get; } =
    [
        new HomingParameterData { ManagerType = Vehicle.ManagerType.Player, SearchAngle = 90f, SearchMaxDistance = 50f, AccuracyRange = new Vector2(0.08f, 0.14f), HomingTimeSecondRange = new Vector2(1.2f, 2f) },
        new HomingParameterData { ManagerType = Vehicle.ManagerType.Enemy, SearchAngle = 60f, SearchMaxDistance = 30f, AccuracyRange = new Vector2(0.03f, 0.06f), HomingTimeSecondRange = new Vector2(0.8f, 1.4f) },
    ];

    /// <summary>The battle content: the tables in code, the sounds from the content folder.</summary>
    public static BattleContent Load(World world, BuildingContent building)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(building);
        TweenEngine.Install(world);
        RenderSystem.Install(world);
        ParticleSimulation.Install(world);
        AudioSystem.Install(world);
        PhysicsWorld.Attach(world);
        var materials = new PresetMaterials(building.ModuleMaterialPresetData);
        return new BattleContent(
            new VehicleAccelerationData(),
            new KnockbackData(),
            BulletTemplate.CreateMasterData(materials),
            new HomingParameterMasterData(DefaultHomingParameters, world.Random),
            EffectTemplate.CreateMasterData(),
            SoundData.Load(world.Assets));
    }
}
