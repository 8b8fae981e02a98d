/*
 * Builds object trees from templates, and plain objects from a service provider. Each Instantiate
 * overload ends in Build, which creates a root, parents and poses it, then lets the template fill
 * it within one component batch.
 */
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;

namespace Norvane.Engine;

internal sealed class Instantiator(World world, IServiceProvider services, Scene? scene) : IInstantiator
{
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Build(template, parent, null, null);
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Build(template, parent, position, rotation);
    }

    public GameObject Instantiate(string templateKey, Transform? parent = null) =>
        Build(world.Assets.GetTemplate(templateKey), parent, null, null);

    /// <summary>
    /// Constructor parameters not covered by the arguments are resolved from services.
    /// </summary>
    public T Create<T>(params object[] arguments)
        where T : class => ActivatorUtilities.CreateInstance<T>(services, arguments);

    private GameObject Build(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        parent?.GameObject.ThrowIfDestroyed();
        // A parent's scene wins, then this instantiator's own scene if it is loaded or has a
        // container. With a null scene, as in the world's default instantiator, the active scene
        // is used.
        var target = parent?.GameObject.Scene ?? (scene is { IsLoaded: true } || scene?.Container is not null ? scene! : world.Scenes.Active);
        world.Components.BeginBatch();
        try
        {
            var root = world.CreateObject(template.Name, target);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }

            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }

            // Passing this instantiator gives nested calls the same services; their batches open
            // and close inside this one.
            template.Build(root, this);
            return root;
        }
        finally
        {
            world.Components.EndBatch();
        }
    }
}
