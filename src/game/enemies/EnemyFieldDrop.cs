using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Throws what an enemy loses onto the field of the running stage: a walkable point 10 to 15 units away
/// in a random direction, under the stage so it outlives the enemy.
/// </summary>
internal static class EnemyFieldDrop
{
    /// <summary>Where loose things go: the running stage, else the dropper's parent (a spawn point), else the dropper.</summary>
    public static Transform Parent(ICurrentStage currentStage, Transform dropper) =>
        currentStage.CurrentStage is { IsDestroyed: false } stage ? stage.Transform : dropper.Parent ?? dropper;

    public static Vector3 DropPoint(World world, Vector3 from) => FieldDorpItemRepository.DropPoint(world, from);

    /// <summary>Into the running stage's drop holder (cleared on retry), else onto the field under the dropper's parent.</summary>
    public static void DropModule(ICurrentStage currentStage, Transform dropper, Module module)
    {
        if (currentStage.CurrentStage is { IsDestroyed: false } stage)
        {
            stage.ModuleDropStage(module);
            return;
        }

        module.DropField(Parent(currentStage, dropper), DropPoint(dropper.GameObject.World, module.Transform.Position));
    }
}
