using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The mission and event screens built by <see cref="MissionsSceneBuilder"/>.</summary>
public sealed class MissionScreens
{
    public MissionScreens(GameObject root, MissionView missionView, EventView eventView)
    {
        Root = root;
        MissionView = missionView;
        EventView = eventView;
    }

    public GameObject Root { get; }

    public MissionView MissionView { get; }

    public EventView EventView { get; }

    /// <summary>The scene bindings of the two views and the event screen's presenter, for the main scene's container.</summary>
    public void Bind(Bindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        bindings.BindComponent(MissionView);
        bindings.BindComponent(EventView);
        bindings.BindInterfacesAndSelfTo<EventPresenter>();
    }

    /// <summary>The same, for a container that also composes the mission screen's model and observer.</summary>
    public void BindWithMissionPresenter(Bindings bindings)
    {
        Bind(bindings);
        bindings!.BindInterfacesAndSelfTo<MissionPresenter>();
    }
}
