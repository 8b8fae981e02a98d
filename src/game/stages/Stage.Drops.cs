using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Loose things of the running stage: everything knocked off or left behind goes to its drop holder.</summary>
public sealed partial class Stage
{
    private FieldDorpItemRepository? fieldDropItems;

    /// <summary>The stage's holder of loose things, on the stage's own object; added on first use when the template has none.</summary>
    public FieldDorpItemRepository FieldDropItems
    {
        get
        {
            if (fieldDropItems is { IsDestroyed: false })
            {
                return fieldDropItems;
            }

            fieldDropItems = GameObject.GetComponent<FieldDorpItemRepository>() ?? GameObject.AddComponent<FieldDorpItemRepository>();
            return fieldDropItems;
        }
    }

    /// <summary>A module knocked off a vehicle or turret jumps onto the field and is cleared on retry.</summary>
    public void ModuleDropStage(Module dropModule) => FieldDropItems.ModuleDropStage(dropModule);

    /// <summary>Anything else left on the field (a coin) jumps onto walkable ground nearby.</summary>
    public void DropItemStage(GameObject item) => FieldDropItems.ItemDropStage(item);
}
