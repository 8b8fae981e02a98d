using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// A vehicle's set of hit boxes (the battle set or the customize set): every collider object under it
/// carries a <see cref="VehicleHitBox"/>, given the vehicle's side and hub together.
/// </summary>
public sealed class VehicleHitBoxObserver : Component
{
    private readonly List<VehicleHitBox> vehicleHitBoxes = [];

    public IReadOnlyList<VehicleHitBox> VehicleHitBoxes => vehicleHitBoxes;

    public void Initialize(Vehicle.ManagerType managerType, VehicleHitEvent vehicleHitEvent)
    {
        ArgumentNullException.ThrowIfNull(vehicleHitEvent);
        for (var i = 0; i < vehicleHitBoxes.Count; i++)
        {
            vehicleHitBoxes[i].Initialize(managerType, vehicleHitEvent);
        }
    }

    public void SetEnableVehicleHitBox(bool isEnable)
    {
        for (var i = 0; i < vehicleHitBoxes.Count; i++)
        {
            vehicleHitBoxes[i].GameObject.SetActive(isEnable);
        }
    }

    protected override void Awake()
    {
        // Hit-box templates are plain colliders; each one gets its hit box here.
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>(true))
        {
            var go = collider.GameObject;
            var box = go.GetComponent<VehicleHitBox>() ?? go.AddComponent<VehicleHitBox>();
            if (!vehicleHitBoxes.Contains(box))
            {
                vehicleHitBoxes.Add(box);
            }
        }
    }
}
