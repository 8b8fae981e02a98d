/*
 * Starts a test world with a real save manager on a given preference store, so that a test can
 * play one run of the game. Start returns after initialisation, when the participants have already
 * been loaded or reset. Starting a second harness on the same store stands for a restart.
 */
using Norvane.Engine;
using Norvane.TestSupport;

namespace Norvane.Bolterra.Tests.Save;

/// <summary>A world whose scene container binds the given participants and the save manager, as the composition root will.</summary>
internal sealed class SaveHarness : IDisposable
{
    private SaveHarness(TestWorld world, Container container, SaveLoadManager manager)
    {
        World = world;
        Container = container;
        Manager = manager;
    }

    public TestWorld World { get; }

    public Container Container { get; }

    public SaveLoadManager Manager { get; }

    public ApplicationLifecycle Application => World.World.Application;

    /// <summary>
    /// Participants are bound in the order given; managerFirst moves the manager ahead of them.
    /// Tests that expect logged errors pass failOnErrors as false.
    /// </summary>
    public static SaveHarness Start(IPreferenceStore store, IEnumerable<TestParticipant> participants, bool failOnErrors = true, bool managerFirst = false)
    {
        var world = new TestWorld(new WorldOptions { Preferences = store }) { FailOnErrors = failOnErrors };
        var holder = world.Create("SaveLoadManager");
        var container = Container.Build(world.World, world.World.Scenes.Active, [], bindings =>
        {
            if (managerFirst)
            {
                bindings.BindComponent<SaveLoadManager>(holder);
            }

            foreach (var participant in participants)
            {
                bindings.BindInstance(participant);
            }

            if (!managerFirst)
            {
                bindings.BindComponent<SaveLoadManager>(holder);
            }
        });
        container.InitializeAll();
        return new SaveHarness(world, container, container.Resolve<SaveLoadManager>());
    }

    public void Dispose()
    {
        // The container goes first, while the world that holds its manager component still exists.
        Container.Dispose();
        World.Dispose();
    }
}
