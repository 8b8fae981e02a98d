using Norvane.TestSupport;

namespace Norvane.Engine.Tests.Navigation;

internal static class PhysicsStepper
{
    /// <summary>Steps frames until <paramref name="steps"/> more physics steps ran.</summary>
    public static void Steps(TestWorld world, int steps)
    {
        var target = world.Time.FixedStepCount + steps;
        world.StepUntil(() => world.Time.FixedStepCount >= target);
    }
}
