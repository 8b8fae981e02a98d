/*
 * Tests the rules of the composition container: which types an instance answers to, in what order
 * instances are created, initialized and disposed, and how faulty bindings fail. Build gives the
 * test's event list to each Installs, which places it in the static Shared class when its bindings
 * are installed. The sample services then write to that list from their constructors, Initialize
 * and Dispose, so the order of its lines is what many checks compare.
 */
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Composition;

public sealed class BindingRuleTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> events = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void One_instance_answers_under_its_concrete_type_and_every_interface()
    {
        using var container = Build(new Installs(c => c.BindInterfacesAndSelfTo<Progress>()));
        var self = container.Resolve<Progress>();
        Assert.Same(self, container.Resolve<IProgress>());
        Assert.Same(self, container.Resolve<IProgressSetter>());
    }

    [Fact]
    public void Instances_are_created_eagerly_in_binding_order_with_dependencies_first()
    {
        // Consumer is bound first, but its constructor needs IProgress, so Progress has to be
        // created before it. The others follow in binding order, installer by installer.
        using var container = Build(
            new Installs(c =>
            {
                c.BindInterfacesAndSelfTo<Consumer>();
                c.BindInterfacesAndSelfTo<Progress>();
                c.BindInterfacesAndSelfTo<Lonely>();
            }),
            new Installs(c => c.BindInterfacesAndSelfTo<Late>()));

        Assert.Equal(["Progress created", "Consumer created", "Lonely created", "Late created"], events.Take(4));
        Assert.Equal([typeof(Progress), typeof(Consumer), typeof(Lonely), typeof(Late)], container.CreationOrder.Select(o => o.GetType()));
    }

    [Fact]
    public void Initialize_runs_once_per_instance_in_binding_order_after_every_installer_built_its_instances()
    {
        using var container = Build(
            new Installs(c =>
            {
                c.BindInterfacesAndSelfTo<Consumer>();
                c.BindInterfacesAndSelfTo<Progress>();
            }),
            new Installs(c => c.BindInterfacesAndSelfTo<Late>()));
        // Building creates the instances but initializes none of them; that waits for
        // InitializeAll.
        Assert.DoesNotContain(events, e => e.EndsWith("initialized", StringComparison.Ordinal));

        container.InitializeAll();
        // The second call must add no lines, which the comparison of the whole list would reveal.
        container.InitializeAll();

        // Creation puts Progress first because Consumer depends on it, while initialization keeps
        // to binding order and puts Consumer first. The True shows that the second installer's
        // instance already existed when the first Initialize ran.
        Assert.Equal(
            ["Progress created", "Consumer created", "Late created", "Consumer initialized (late exists: True)", "Progress initialized", "Late initialized"],
            events);
    }

    [Fact]
    public void Dispose_runs_once_per_created_instance_in_binding_order_and_leaves_bound_data_alone()
    {
        var data = new DisposableData();
        // There is no using here because the test disposes the container itself, and does so twice
        // to show that the second call does nothing.
        var container = Build(new Installs(c =>
        {
            c.BindInstance(data);
            c.BindInterfacesAndSelfTo<Consumer>();
            c.BindInterfacesAndSelfTo<Progress>();
        }));
        container.Dispose();
        container.Dispose();

        // Disposal follows binding order too, neither creation order nor its reverse.
        Assert.Equal(["Consumer disposed", "Progress disposed"], events.Where(e => e.EndsWith("disposed", StringComparison.Ordinal)));
        // The container did not create this object, so disposing it is left to whoever did.
        Assert.False(data.Disposed);
    }

    [Fact]
    public void Bound_data_instances_are_handed_out_as_they_are()
    {
        var data = new DisposableData();
        using var container = Build(new Installs(c => c.BindInstance(data)));
        Assert.Same(data, container.Resolve<DisposableData>());
    }

    [Fact]
    public void Resolving_an_unbound_interface_names_it()
    {
        using var container = Build(new Installs(_ => { }));
        var error = Assert.Throws<InvalidOperationException>(() => container.Resolve<IProgress>());
        Assert.Contains("nothing is bound to IProgress", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_constructor_needing_an_unbound_service_fails_the_build_with_both_names()
    {
        // The error comes from Build and not from a later Resolve, because instances are created
        // eagerly.
        var error = Assert.Throws<InvalidOperationException>(() => Build(new Installs(c => c.BindInterfacesAndSelfTo<Consumer>())));
        Assert.Contains("cannot create Consumer", error.Message, StringComparison.Ordinal);
        Assert.Contains("IProgress", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Binding_a_type_twice_is_refused()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Build(new Installs(c =>
        {
            c.BindInterfacesAndSelfTo<Progress>();
            c.BindInterfacesAndSelfTo<Progress>();
        })));
        Assert.Contains("bound twice", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Scene_components_and_template_instances_are_injected_before_their_creation_callback()
    {
        var host = world.Create("Host");
        // Calls Container.Build directly, because the Build helper has no place for the component
        // binding. The installer therefore keeps its own default list, and events stays empty in
        // this test.
        using var container = Container.Build(
            world.World,
            world.World.Scenes.Active,
            [new Installs(c => c.BindInterfacesAndSelfTo<Progress>())],
            c => c.BindComponent<ProgressView>(host));

        var view = container.Resolve<ProgressView>();
        Assert.Same(view, container.Resolve<IProgressView>());
        Assert.Same(host, view.GameObject);
        // The view copies its injected service in Awake, so a match shows that injection came
        // before that callback.
        Assert.Same(container.Resolve<IProgress>(), view.SeenInAwake);

        // The template adds the component with a plain AddComponent call; the container's
        // instantiator is what supplies the constructor argument.
        var template = Template.From("Panel", (root, _) => root.AddComponent<ProgressView>());
        var panel = container.Instantiator.Instantiate(template);
        Assert.Same(container.Resolve<IProgress>(), panel.GetComponent<ProgressView>()!.SeenInAwake);
    }

    [Fact]
    public void Instantiating_an_unknown_template_key_raises_a_clear_error()
    {
        using var container = Build(new Installs(_ => { }));
        var error = Assert.Throws<KeyNotFoundException>(() => container.Instantiator.Instantiate("Nope/Missing"));
        Assert.Equal("unknown template key 'Nope/Missing'", error.Message);
        // A failed call must leave no half-made object behind in the scene.
        Assert.Empty(world.World.Scenes.Active.RootObjects);
    }

    /// <summary>
    /// Hands the event list over before the container is built, since installing and creating both
    /// happen during that call. Installers of another kind are passed on unchanged.
    /// </summary>
    private Container Build(params Installer[] installers)
    {
        foreach (var installer in installers.OfType<Installs>())
        {
            installer.Events = events;
        }

        return Container.Build(world.World, null, installers);
    }

    public interface IProgress
    {
        int Value { get; }
    }

    public interface IProgressSetter
    {
        void Add();
    }

    public interface IProgressView
    {
    }

    private sealed class Installs(Action<Bindings> install) : Installer
    {
        public List<string> Events { get; set; } = new();

        public override void InstallBindings()
        {
            // Set before the bindings are made, so the list is in place by the time the first
            // service is constructed.
            Shared.Events = Events;
            install(Container);
        }
    }

    /// <summary>
    /// Static, so services built by the container can reach the list without a constructor
    /// parameter that would need a binding of its own. xUnit runs the tests of one class one after
    /// another by default, so their lists do not mix.
    /// </summary>
    private static class Shared
    {
        public static List<string> Events { get; set; } = new();
    }

    private sealed class Progress : IProgress, IProgressSetter, IInitializable, IDisposable
    {
        public Progress() => Shared.Events.Add("Progress created");

        public int Value { get; private set; }

        public void Add() => Value++;

        public void Initialize() => Shared.Events.Add("Progress initialized");

        public void Dispose() => Shared.Events.Add("Progress disposed");
    }

    private sealed class Consumer : IInitializable, IDisposable
    {
        private readonly Container container;

        /// <summary>
        /// The container is a parameter although no test binds it, so it must be able to supply
        /// itself. It is kept for Initialize, because Late does not exist yet at this point.
        /// </summary>
        public Consumer(IProgress progress, Container container)
        {
            // The service is not used; the parameter alone creates the dependency that the order
            // tests rely on.
            _ = progress;
            this.container = container;
            Shared.Events.Add("Consumer created");
        }

        public void Initialize() => Shared.Events.Add($"Consumer initialized (late exists: {container.CreationOrder.Any(o => o is Late)})");

        public void Dispose() => Shared.Events.Add("Consumer disposed");
    }

    /// <summary>
    /// Implements no interface and is needed by no other service, so its creation shows that
    /// binding alone is enough.
    /// </summary>
    private sealed class Lonely
    {
        public Lonely() => Shared.Events.Add("Lonely created");
    }

    private sealed class Late : IInitializable
    {
        public Late() => Shared.Events.Add("Late created");

        public void Initialize() => Shared.Events.Add("Late initialized");
    }

    /// <summary>
    /// Keeps its own flag instead of writing an event, so a test can ask this one object whether it
    /// was disposed.
    /// </summary>
    private sealed class DisposableData : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Has no constructor without parameters, so it can be created only where an IProgress is
    /// supplied.
    /// </summary>
    private sealed class ProgressView(IProgress progress) : Component, IProgressView
    {
        public IProgress? SeenInAwake { get; private set; }

        protected override void Awake() => SeenInAwake = progress;
    }
}
