namespace Norvane.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Collaborators come in through the constructor;
/// the object is attached after construction, so the constructor must not touch <see cref="GameObject"/>.
/// Life cycle: created (<see cref="Awake"/>), <see cref="OnEnable"/>, first frame (<see cref="Start"/>),
/// <see cref="Update"/>, <see cref="FixedUpdate"/>, <see cref="LateUpdate"/>, <see cref="OnDisable"/>,
/// <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private bool enabled = true;

    internal ComponentFlags Flags;
    internal ComponentCallbacks Callbacks;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException(
        $"component {GetType().Name} is not attached yet; use Awake, not the constructor, to reach its object");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>True once the component was attached to an object.</summary>
    public bool IsAttached => gameObject is not null;

    public bool IsDestroyed => (Flags & ComponentFlags.Destroyed) != 0;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            ThrowIfDestroyed();
            enabled = value;
            gameObject?.World.Components.RefreshActivity(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is { ActiveInHierarchy: true } && !IsDestroyed;

    /// <summary>Starts a routine owned by this component's object: it ends when the object is destroyed.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => World.Routines.Start(routine, GameObject);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => World.DestroyComponent(this);

    internal void Attach(GameObject owner) => gameObject = owner;

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new ObjectDestroyedException($"component {GetType().Name} has been destroyed");
        }
    }

    /// <summary>Created: runs once, right after the component and its siblings of the same batch are attached.</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>First frame: runs once, before the first <see cref="Update"/>, on the first frame the component is active.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Every frame while active.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Every physics step while active.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Every frame after all updates and tweens.</summary>
    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Destroyed: the last callback.</summary>
    protected virtual void OnDestroy()
    {
    }
}
