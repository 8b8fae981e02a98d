using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The component on every module object (customize floor, tanks, battle field, turrets, previews):
/// its kind, shape and attack style, where it is mounted and on whose side it is.
/// </summary>
#pragma warning disable CA1001 // the side property is disposed in OnDestroy, the component's end of life
public class Module : Component, ITriggerHandler
#pragma warning restore CA1001
{
    public const string ModuleNameType1 = "通常砲塔1x1x1";
    public const string ModuleNameType2 = "通常砲塔1x2x1";
    public const string ModuleNameType3 = "通常砲塔2x2x1";
    public const string ModuleNameType4 = "トゲ1x1x1";
    public const string ModuleNameType5 = "トゲ1x2x1";
    public const string ModuleNameType6 = "トゲ2x2x1";
    public const string ModuleNameType7 = "広告用砲塔1x2x1";
    public const string ModuleNameType8 = "壁1x1x1";
    public const string ModuleNameType9 = "ホーミング1x1x1";
    public const string ModuleNameType10 = "ホーミング1x1x2";
    public const string ModuleNameType11 = "ホーミング1x2x2";
    public const string ModuleNameType12 = "貫通1x1x1";
    public const string ModuleNameType13 = "貫通1x2x1";
    public const string ModuleNameType14 = "貫通2x2x1";
    public const string ModuleNameType15 = "範囲1x1x1";
    public const string ModuleNameType16 = "範囲1x2x2";
    public const string ModuleNameType17 = "範囲2x2x2";
    public const string ModuleNameType18 = "広告用砲塔4x2x1";

    /// <summary>Height of the hop when a module jumps onto a cell or off a tank.</summary>
    public const float JumpPower = 5f;

    /// <summary>Length of the battle mount and of the drop to the field.</summary>
    public const float JumpDuration = 0.5f;

    /// <summary>Length of each step of the customize mount.</summary>
    public const float EditPlaceStepDuration = 0.1f;

    /// <summary>A dropped module lands this far above its drop point.</summary>
    public static readonly Vector3 DropLift = new(0f, 0.5f, 0f);

    /// <summary>Mass of every module body.</summary>
    public const float BodyMass = 10f;

    /// <summary>Angular drag of every module body, so a knocked module does not spin for ever.</summary>
    public const float BodyAngularDrag = 0.1f;

    private readonly ReactiveProperty<Vehicle.ManagerType> managerType = new(Vehicle.ManagerType.None);
    private readonly TweenEngine tweenEngine;
    private readonly Action placeAnimationFinished;
    private readonly Action dropAnimationStarted;
    private readonly Action dropAnimationFinished;
    private Tween motion;
    private Vector3 dropStartPosition;

    public Module(TweenEngine tweenEngine)
    {
        ArgumentNullException.ThrowIfNull(tweenEngine);
        this.tweenEngine = tweenEngine;
        ManagerType = managerType;
        placeAnimationFinished = () => IsPlaceAnimation = false;
        dropAnimationStarted = () => Transform.Position = dropStartPosition;
        dropAnimationFinished = () =>
        {
            if (DropEffect is { IsDestroyed: false })
            {
                DropEffect.SetActive(true);
            }

            IsDropAnimation = false;
        };
    }

    public enum ModuleType
    {
        None = 0,
        Type1 = 1,
        Type2 = 2,
        Type3 = 3,
        Type4 = 4,
        Type5 = 5,
        Type6 = 6,
        Type7 = 7,
        Type8 = 8,
        Type9 = 9,
        Type10 = 10,
        Type11 = 11,
        Type12 = 12,
        Type13 = 13,
        Type14 = 14,
        Type15 = 15,
        Type16 = 16,
        Type17 = 17,
        Type18 = 18,
    }

    public enum ModuleAttackType
    {
        RangedAttack = 0,
        MeleeAttack = 1,
        NoneAttack = 2,
    }

    /// <summary>Set by the template.</summary>
    public ModuleType Type { get; init; }

    /// <summary>Set by the template: the shape this module covers.</summary>
    public ModuleMapData? MapData { get; init; }

    /// <summary>Set by the template.</summary>
    public ModuleAttackType AttackType { get; init; }

    /// <summary>Set by the template: shown once a drop to the field has landed; may be absent.</summary>
    public GameObject? DropEffect { get; init; }

    /// <summary>Mounted on a vehicle's cells.</summary>
    public bool IsPlace { get; private set; }

    /// <summary>A mount animation is running.</summary>
    public bool IsPlaceAnimation { get; private set; }

    /// <summary>A drop-to-field animation is running.</summary>
    public bool IsDropAnimation { get; private set; }

    /// <summary>The box collider of the module's object, taken when the module is created; absent on a bare object.</summary>
    public BoxCollider? HitBox { get; private set; }

    /// <summary>The physics body of the module's object, taken when the module is created; absent on a bare object.</summary>
    public Rigidbody? Body { get; private set; }

    /// <summary>The module's side; the tank that mounts it recolours it when this changes.</summary>
    public ReadOnlyReactiveProperty<Vehicle.ManagerType> ManagerType { get; }

    /// <summary>The kind's display name and table key; empty for anything outside Type1..Type18.</summary>
    public static string GetModuleName(ModuleType moduleType) => moduleType switch
    {
        ModuleType.Type1 => ModuleNameType1,
        ModuleType.Type2 => ModuleNameType2,
        ModuleType.Type3 => ModuleNameType3,
        ModuleType.Type4 => ModuleNameType4,
        ModuleType.Type5 => ModuleNameType5,
        ModuleType.Type6 => ModuleNameType6,
        ModuleType.Type7 => ModuleNameType7,
        ModuleType.Type8 => ModuleNameType8,
        ModuleType.Type9 => ModuleNameType9,
        ModuleType.Type10 => ModuleNameType10,
        ModuleType.Type11 => ModuleNameType11,
        ModuleType.Type12 => ModuleNameType12,
        ModuleType.Type13 => ModuleNameType13,
        ModuleType.Type14 => ModuleNameType14,
        ModuleType.Type15 => ModuleNameType15,
        ModuleType.Type16 => ModuleNameType16,
        ModuleType.Type17 => ModuleNameType17,
        ModuleType.Type18 => ModuleNameType18,
        _ => string.Empty,
    };

    /// <summary>The family of a kind; everything outside Type4..Type18 is <see cref="ModuleGroupType.Normal"/>.</summary>
    public static ModuleGroupType GetModuleGroupType(ModuleType moduleType) => moduleType switch
    {
        ModuleType.Type4 or ModuleType.Type5 or ModuleType.Type6 => ModuleGroupType.Needle,
        ModuleType.Type7 or ModuleType.Type18 => ModuleGroupType.Ad,
        ModuleType.Type8 => ModuleGroupType.Block,
        ModuleType.Type9 or ModuleType.Type10 or ModuleType.Type11 => ModuleGroupType.Homing,
        ModuleType.Type12 or ModuleType.Type13 or ModuleType.Type14 => ModuleGroupType.Piercing,
        ModuleType.Type15 or ModuleType.Type16 or ModuleType.Type17 => ModuleGroupType.Explosive,
        _ => ModuleGroupType.Normal,
    };

    /// <summary>The first kind of a family; families without an upgrade line give <see cref="ModuleType.None"/>.</summary>
    public static ModuleType GetModuleType(ModuleGroupType moduleGroupType) => moduleGroupType switch
    {
        ModuleGroupType.Normal => ModuleType.Type1,
        ModuleGroupType.Piercing => ModuleType.Type12,
        ModuleGroupType.Homing => ModuleType.Type9,
        ModuleGroupType.Explosive => ModuleType.Type15,
        ModuleGroupType.Needle => ModuleType.Type4,
        _ => ModuleType.None,
    };

    /// <summary>The module has just been made on the customize floor.</summary>
    public void ToCreateEdit()
    {
        managerType.Value = Vehicle.ManagerType.Player;
        HideDropEffect();
    }

    public void ToRemoveEdit() => IsPlace = false;

    /// <summary>
    /// Puts a module template's collider and body in their authored state: the collider a trigger, the
    /// body of mass 10 and angular drag 0.1 without gravity. Templates that differ (the edit module)
    /// change what they need afterwards.
    /// </summary>
    public static void ResetPhysics(BoxCollider hitBox, Rigidbody body)
    {
        ArgumentNullException.ThrowIfNull(hitBox);
        ArgumentNullException.ThrowIfNull(body);
        hitBox.IsTrigger = true;
        body.Mass = BodyMass;
        body.AngularDrag = BodyAngularDrag;
        body.UseGravity = false;
    }

    /// <summary>
    /// What every mounting shares: the module hangs under the anchor cell, its body turns kinematic so
    /// it rides with the tank, it takes the tank's side and is written into every cell of the target.
    /// The caller then poses it (at once or animated).
    /// </summary>
    public void SetPlaceData(PlaceTarget placeTarget, Vehicle.ManagerType side)
    {
        ArgumentNullException.ThrowIfNull(placeTarget);
        if (placeTarget.Targets.Count == 0)
        {
            throw new ArgumentException("a place target needs at least its anchor cell", nameof(placeTarget));
        }

        StopMotion();
        IsPlaceAnimation = true;
        Transform.SetParent(placeTarget.Targets[0].Transform, true);
        IsPlace = true;
        MakeKinematic();
        managerType.Value = side;
        HideDropEffect();
        for (var i = 0; i < placeTarget.Targets.Count; i++)
        {
            placeTarget.Targets[i].Module = this;
        }
    }

    /// <summary>
    /// Mounting in battle (a collected module): it hops onto the anchor cell in half a second, turning to
    /// the target's angle as it goes.
    /// </summary>
    public void ToPlace(PlaceTarget placeTarget, Vehicle.ManagerType side)
    {
        SetPlaceData(placeTarget, side);
        Transform.LocalScale = Vector3.One;
        motion = tweenEngine.Sequence()
            .Append(tweenEngine.LocalJump(Transform, Vector3.Zero, JumpPower, 1, JumpDuration))
            .Join(tweenEngine.LocalRotate(Transform, new Vector3(0f, placeTarget.Angle, 0f), JumpDuration))
            .Join(tweenEngine.Scale(Transform, 1f, JumpDuration))
            .SetLink(GameObject)
            .OnComplete(placeAnimationFinished);
    }

    /// <summary>Mounting in the customize scene: a quick snap onto the anchor cell, then the turn, then the scale.</summary>
    public void ToPlaceEdit(PlaceTarget placeTarget, Vehicle.ManagerType side)
    {
        SetPlaceData(placeTarget, side);
        motion = tweenEngine.Sequence()
            .Append(tweenEngine.LocalMove(Transform, Vector3.Zero, EditPlaceStepDuration))
            .Append(tweenEngine.LocalRotate(Transform, new Vector3(0f, placeTarget.Angle, 0f), EditPlaceStepDuration))
            .Append(tweenEngine.Scale(Transform, 1f, EditPlaceStepDuration))
            .SetLink(GameObject)
            .OnComplete(placeAnimationFinished);
    }

    /// <summary>Mounting while a tank is rebuilt from saved records: posed at once, no animation.</summary>
    public void ToPlaceSave(PlaceTarget placeTarget, Vehicle.ManagerType side)
    {
        SetPlaceData(placeTarget, side);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = MathUtil.FromEulerDegrees(0, placeTarget!.Angle, 0);
        Transform.LocalScale = Vector3.One;
        IsPlaceAnimation = false;
    }

    /// <summary>
    /// The module is knocked off a tank and falls onto the field under <paramref name="parent"/>: it
    /// turns neutral at once, hops to just above <paramref name="dropPosition"/>, and shows its drop
    /// effect when it has landed.
    /// </summary>
    public void DropField(Transform parent, Vector3 dropPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        StopMotion();
        IsDropAnimation = true;
        Transform.SetParent(parent, true);
        IsPlace = false;
        managerType.Value = Vehicle.ManagerType.None;
        dropStartPosition = Transform.Position;
        var sequence = tweenEngine.Sequence()
            .Append(tweenEngine.Jump(Transform, dropPosition + DropLift, JumpPower, 1, JumpDuration))
            .Join(tweenEngine.Scale(Transform, 1f, JumpDuration))
            .SetLink(GameObject)
            .OnComplete(dropAnimationFinished);

        // Anything that moved the module before the tween's first update is undone: the hop starts where it came off.
        sequence.Tween.OnStart(dropAnimationStarted);
        motion = sequence;
    }

    /// <summary>The module is part of a fixed enemy turret.</summary>
    public void ToPlaceFiedTurret()
    {
        IsPlace = true;
        MakeKinematic();
        managerType.Value = Vehicle.ManagerType.Enemy;
        HideDropEffect();
    }

    /// <summary>The module stands in the debug module viewer.</summary>
    public void ToPlaceModuleViewer()
    {
        IsPlace = true;
        MakeKinematic();
        managerType.Value = Vehicle.ManagerType.Player;
        HideDropEffect();
    }

    /// <summary>Every module offers itself to what it touches; only a tank's hit box takes a loose, landed one. Runs every step with contacts.</summary>
    public virtual void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.TryGetComponent<IApplyCollectModule>(out var collector))
        {
            collector.ApplyCollectModule(this);
        }
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }

    protected override void Awake()
    {
        HitBox = GameObject.GetComponent<BoxCollider>();
        Body = GameObject.GetComponent<Rigidbody>();
    }

    protected override void OnDestroy() => managerType.Dispose();

    // A new mount or drop takes over from one still running, so two tweens never pull at the
    // transform; the interrupted mount is over, so its flag goes down with it.
    private void StopMotion()
    {
        if (motion.IsActive)
        {
            motion.Kill();
            IsPlaceAnimation = false;
            IsDropAnimation = false;
        }
    }

    private void MakeKinematic()
    {
        if (Body is not null)
        {
            Body.IsKinematic = true;
        }
    }

    private void HideDropEffect()
    {
        if (DropEffect is { IsDestroyed: false })
        {
            DropEffect.SetActive(false);
        }
    }
}
