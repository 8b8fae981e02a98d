using System.Collections;
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// A wooden crate: the player's bullets stop on it and break it, and on the next frame what it held is
/// laid on walkable ground nearby as a loose module. Enemy bullets pass through. One module of each kind
/// it can hold is made while the stage loads (and again when a retry switches the crate back on) and
/// kept switched off, so a break in battle builds nothing.
/// </summary>
public sealed class DropItemContainer : Component, IApplyDamage, ITriggerHandler
{
    public const float MaxDistance = 50f;
    public const float MinY = -100f;

    private readonly IInstantiator container;
    private readonly IDropItemData dropItemData;
    private readonly IEffectRepository effectRepository;
    private readonly List<(Module.ModuleType Type, GameObject Item)> prepared = [];
    private ContainerItemList? containerItemList;
    private bool isBroken;
    private bool needsPreparing;

    public DropItemContainer(IInstantiator container, IDropItemData dropItemData, IEffectRepository effectRepository)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(dropItemData);
        ArgumentNullException.ThrowIfNull(effectRepository);
        this.container = container;
        this.dropItemData = dropItemData;
        this.effectRepository = effectRepository;
    }

    /// <summary>Set by the template or a test: what the crate holds (its name is looked up when absent).</summary>
    public ContainerItemList? ContainerItemList
    {
        get => containerItemList;
        init => containerItemList = value;
    }

    /// <summary>Set by the template: the name of the crate contents in the drop data.</summary>
    public string? ContainerItemListName { get; init; }

    /// <summary>What the last <see cref="DropItem"/> laid on the field; null when it dropped nothing.</summary>
    public GameObject? LastDropped { get; private set; }

    public void ApplyDamage(Vehicle.ManagerType managerType, int damageValue)
    {
        if (managerType != Vehicle.ManagerType.Player || !GameObject.ActiveSelf || isBroken)
        {
            return;
        }

        isBroken = true;
        effectRepository.PlayEffect(EffectType.WoodBreak, Transform.Position, Transform.Rotation, 1f);

        // The crate goes next frame, not now: the shot that broke it may be told of the contact first,
        // and the crate must still be there to stop it. The routine runs on the world's scheduler because
        // the crate switches itself off.
        World.Routines.Start(BreakNextFrame());
    }

    public void DropItem(Module.ModuleType dropItemType)
    {
        LastDropped = null;
        if (dropItemType == Module.ModuleType.None)
        {
            return;
        }

        var row = dropItemData.GetDropItemTemplate(dropItemType);
        if (row is null)
        {
            Log.Error($"not found drop item template type ={dropItemType}");
            return;
        }

        var position = Transform.Position;
        if (!NavigationWorld.Attach(World).SamplePosition(position, MaxDistance, NavigationWorld.AllAreas, out var hit))
        {
            return;
        }

        var made = TakePrepared(dropItemType);
        var item = made ?? container.Instantiate(row.DropItemTemplate, Transform.Parent);
        item.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        item.Transform.Position = new Vector3(hit.Position.X, row.Offset, hit.Position.Z);
        item.SetActive(true);
        LastDropped = item;
    }

    /// <summary>The module of <paramref name="type"/> made ahead and still waiting, if there is one.</summary>
    public GameObject? PreparedDrop(Module.ModuleType type)
    {
        for (var i = 0; i < prepared.Count; i++)
        {
            if (prepared[i].Type == type && !prepared[i].Item.IsDestroyed)
            {
                return prepared[i].Item;
            }
        }

        return null;
    }

    /// <summary>Runs every step with contacts.</summary>
    public void OnTriggerEnter(Collider other) => GimmickContact.PlayerTarget(other);

    public void OnTriggerExit(Collider other)
    {
    }

    protected override void OnEnable()
    {
        isBroken = false;
        needsPreparing = true;
    }

    protected override void Start() => PrepareDrops();

    protected override void Awake()
    {
        if (containerItemList is null && ContainerItemListName is { } name)
        {
            containerItemList = dropItemData.GetContainerItemList(name);
            if (containerItemList is null)
            {
                Log.Error($"crate '{GameObject.Name}': no container item list '{name}'");
            }
        }
    }

    // Runs every frame: a crate switched on again (a retried stage) makes what its last break used;
    // a crate knocked out of the world is put away.
    protected override void Update()
    {
        if (needsPreparing)
        {
            PrepareDrops();
        }

        if (Transform.Position.Y <= MinY)
        {
            GameObject.SetActive(false);
        }
    }

    private void PrepareDrops()
    {
        needsPreparing = false;
        var kinds = containerItemList?.DropItemData ?? [];
        for (var i = 0; i < kinds.Count; i++)
        {
            var type = kinds[i];
            if (type == Module.ModuleType.None || PreparedDrop(type) is not null || dropItemData.GetDropItemTemplate(type) is not { } row)
            {
                continue;
            }

            var item = container.Instantiate(row.DropItemTemplate, Transform.Parent);
            item.SetActive(false);
            prepared.Add((type, item));
        }
    }

    private GameObject? TakePrepared(Module.ModuleType type)
    {
        for (var i = 0; i < prepared.Count; i++)
        {
            if (prepared[i].Type == type)
            {
                var item = prepared[i].Item;
                prepared.RemoveAt(i);
                if (!item.IsDestroyed)
                {
                    return item;
                }

                i--;
            }
        }

        return null;
    }

    private IEnumerator BreakNextFrame()
    {
        yield return null;
        if (!IsDestroyed && !GameObject.IsDestroyed)
        {
            GameObject.SetActive(false);
            DropItem(containerItemList?.GetDropItemType(World.Random) ?? Module.ModuleType.None);
        }
    }
}
