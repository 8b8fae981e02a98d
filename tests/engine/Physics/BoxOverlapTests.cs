/*
 * Draws 400 random box pairs per seed and compares TriggerTracker.BoxesOverlap with Jitter's
 * NarrowPhase.Overlap. Each round builds two bodies, takes the general query's answer as the
 * expected one, drops the pair if it lies too near the touching boundary, and otherwise compares.
 * The bodies leave the world at the end of the round, and a final count makes sure enough pairs
 * were really compared.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Xunit;

namespace Norvane.Engine.Tests.Physics;

/// <summary>The closed-form test of two turned boxes that trigger detection uses agrees with the library's general overlap query.</summary>
public sealed class BoxOverlapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Turned_boxes_overlap_exactly_when_the_librarys_general_query_says_so(int seed)
    {
        var random = new RandomSource(seed);
        using var world = new Jitter2.World();
        var checkedPairs = 0;
        for (var i = 0; i < 400; i++)
        {
            var sizeA = new JVector(random.Range(0.1f, 3f), random.Range(0.1f, 3f), random.Range(0.1f, 3f));
            var sizeB = new JVector(random.Range(0.1f, 3f), random.Range(0.1f, 3f), random.Range(0.1f, 3f));
            var shapeA = new BoxShape(sizeA);
            var shapeB = new BoxShape(sizeB);
            var bodyA = world.CreateRigidBody();
            var bodyB = world.CreateRigidBody();
            bodyA.AddShape(shapeA);
            bodyB.AddShape(shapeB);
            bodyA.Position = new JVector(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            bodyB.Position = new JVector(random.Range(-3f, 3f), random.Range(-3f, 3f), random.Range(-3f, 3f));
            bodyA.Orientation = PhysicsMath.ToJ(Turn(random));
            // Every fourth pair (i = 0, 4, 8 and so on) leaves B unturned while A keeps its random
            // turn.
            bodyB.Orientation = PhysicsMath.ToJ(i % 4 == 0 ? Quaternion.Identity : Turn(random));

            var oriA = bodyA.Orientation;
            var oriB = bodyB.Orientation;
            var posA = bodyA.Position;
            var posB = bodyB.Position;
            var expected = NarrowPhase.Overlap(in shapeA, in shapeB, in oriA, in oriB, in posA, in posB);

            // Pairs that only just touch or only just miss are left out: the two answer them within rounding.
            var grownA = new BoxShape(sizeA * 1.002f);
            // A 3-unit side changes by 0.006 each way, 0.003 per face. If the grown and the shrunk
            // box get the same answer, the boundary is not within that margin.
            var shrunkA = new BoxShape(sizeA * 0.998f);
            var clear = NarrowPhase.Overlap(in grownA, in shapeB, in oriA, in oriB, in posA, in posB)
                == NarrowPhase.Overlap(in shrunkA, in shapeB, in oriA, in oriB, in posA, in posB);
            if (clear)
            {
                Assert.Equal(expected, TriggerTracker.BoxesOverlap(shapeA, bodyA, shapeB, bodyB));
                checkedPairs++;
            }

            world.Remove(bodyA);
            world.Remove(bodyB);
        }

        // Without this floor, a filter that rejected nearly everything would let the test pass
        // having compared almost nothing.
        Assert.True(checkedPairs > 300, $"only {checkedPairs} pairs were clear of the boundary");
    }

    /// <summary>
    /// Normalizing gives the unit length a rotation needs. The turns are varied but not evenly
    /// spread, since the components are drawn from a cube.
    /// </summary>
    private static Quaternion Turn(RandomSource random) =>
        Quaternion.Normalize(new Quaternion(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)));
}
