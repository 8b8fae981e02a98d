using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Throws what an enemy loses onto the field of the running stage: a walkable point 10 to 15 units away
/// in a random direction, under the stage so it outlives the enemy.
/// </summary>
internal static class EnemyFieldDrop
{
    public const float MinDistance = 10f;
    public const float MaxDistance = 15f;
    public const float SampleDistance = 10f;

    /// <summary>Where loose things go: the running stage, else the dropper's parent (a spawn point), else the dropper.</summary>
    public static Transform Parent(ICurrentStage currentStage, Transform dropper) =>
        currentStage.CurrentStage is { IsDestroyed: false } stage ? stage.Transform : dropper.Parent ?? dropper;

    public static Vector3 DropPoint(World world, Vector3 from)
    {
        var distance = world.Random.Range(MinDistance, MaxDistance);
        var yaw = world.Random.Range(0f, 360f) * MathF.PI / 180f;
        var candidate = from + (new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * distance);
        return NavigationWorld.Attach(world).SamplePosition(candidate, SampleDistance, NavigationWorld.AllAreas, out var hit)
            ? hit.Position
            : new Vector3(from.X, 0f, from.Z);
    }

    public static void DropModule(ICurrentStage currentStage, Transform dropper, Module module) =>
        module.DropField(Parent(currentStage, dropper), DropPoint(dropper.GameObject.World, module.Transform.Position));
}
