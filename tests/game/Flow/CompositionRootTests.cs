/*
 * Builds the main scene from a list of installers that includes a probe, and checks that
 * Initialize runs only after the whole container has been filled. The probe notes how many
 * instances existed when it was called, and the test compares that with the final creation count.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Flow;

[Collection("World")]
public sealed class CompositionRootTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Initialize_runs_once_per_instance_after_every_instance_of_all_installers_exists()
    {
        // The probe's installer is not the last one. If initialization ran installer by installer,
        // ResourceManager would still be missing when the probe counted.
        var settings = new GameBootSettings
        {
            MainInstallers = [static () => new GameInstaller(), static () => new AdvertisementInstaller(), static () => new ProbeInstaller(), static () => new ResourceManagerInstaller()],
        };
        world.World.Scenes.Register("Main", scene => MainSceneBuilder.Build(scene, settings));

        world.World.Scenes.LoadAsync("Main");
        // Loading is asynchronous, so the container can be read only once the scene is registered
        // as present.
        world.StepUntil(() => world.World.Scenes.GetScene("Main") is not null);

        var container = world.World.Scenes.GetScene("Main")!.Container!;
        var probe = container.Resolve<Probe>();
        Assert.Equal(1, probe.Calls);

        // Every instance of all the installers, and the scene's save manager, existed when Initialize ran.
        Assert.Equal(container.CreationOrder.Count, probe.InstancesAtInitialize);
        Assert.Contains(container.CreationOrder, o => o is ResourceManager);
        Assert.Contains(container.CreationOrder, o => o is SaveLoadManager);
    }

    internal sealed class ProbeInstaller : Installer
    {
        public override void InstallBindings() => Container.BindInterfacesAndSelfTo<Probe>();
    }

    /// <summary>
    /// Takes the container itself, so that it can count the instances from inside Initialize.
    /// </summary>
    internal sealed class Probe(Container container) : IInitializable
    {
        public int Calls { get; private set; }

        public int InstancesAtInitialize { get; private set; }

        public void Initialize()
        {
            Calls++;
            InstancesAtInitialize = container.CreationOrder.Count;
        }
    }
}
