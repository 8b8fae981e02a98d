/*
 * Checks EaseFunctions.Evaluate against known values, at its two ends and for overshoot. The tests
 * are pure calculations and need no world or frames.
 */
using Norvane.Engine.Tweening;
using Xunit;

namespace Norvane.Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// Each row is ease, time and expected value. For example, InOutQuad at 0.25 is 2 * 0.25 * 0.25
    /// = 0.125, and OutExpo at 0.5 is 1 - 2^-5 = 0.96875.
    /// </summary>
    public static TheoryData<Ease, float, float> KnownPoints => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InOutCubic, 0.5f, 0.5f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InSine, 0.5f, 0.29289f },
        { Ease.OutSine, 0.5f, 0.70711f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InCirc, 0.5f, 0.13397f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.OutBack, 0.5f, 1.08770f },
        { Ease.InBack, 0.5f, -0.08770f },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void Eases_have_their_textbook_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The ends are compared without tolerance, so eases built on powers or sines must
            // still return exactly 0 and 1.
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
            // Time past the end is held at 1.
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
        }
    }

    [Fact]
    public void Out_back_overshoots_its_end_before_settling()
    {
        var peak = 0f;
        for (var i = 0; i <= 100; i++)
        {
            // Time is limited, but the result is not: at 0.5 the value is already about 1.0877.
            peak = MathF.Max(peak, EaseFunctions.Evaluate(Ease.OutBack, i / 100f));
        }

        Assert.True(peak > 1.05f);
    }
}
