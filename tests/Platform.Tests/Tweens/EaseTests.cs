/*
 * Checks the easing functions against values worked out by hand, along with their limits at both
 * ends, the punch curve and the reading of ease names. Expected values are written as formulas
 * instead of being taken from Eases, so an error in a curve cannot confirm itself.
 */
using static Steadyhand.Platform.Tests.Tweens.TweenKit;

namespace Steadyhand.Platform.Tests.Tweens;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Listing the enum's values at run time brings a newly added ease under the end-point test
        // without a change here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_is_exactly_0_at_the_start_and_exactly_1_at_the_end(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        // Equality is exact on purpose. The plain OutExpo formula, 1 - 2^(-10u), reaches only
        // about 0.999 at u = 1, so the end has to be set and not computed. Inputs beyond 1 stay at
        // the end value.
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
        // Close to the ends the curves are close to their end values (no jump at the last frame).
        Near(1f, Eases.Evaluate(ease, 0.9999f), 0.02f);
        Near(0f, Eases.Evaluate(ease, 0.0001f), 0.02f);
    }

    /// <summary>
    /// Enters the expected values of the back curves; the InOutBack row at 0.25 multiplies it by
    /// 1.525.
    /// </summary>
    private const float S = 1.70158f;

    /// <summary>
    /// The rows mix simple fractions with written-out formulas. The four OutBounce inputs each fall
    /// on a different arc, and InBounce at 0.8 is 1 minus OutBounce at 0.2.
    /// </summary>
    public static TheoryData<Ease, float, float> Samples => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.OutExpo, 0.5f, 1f - MathF.Pow(2, -5) },
        { Ease.InExpo, 0.5f, MathF.Pow(2, -5) },
        { Ease.OutQuad, 0.25f, 1f - 0.75f * 0.75f },
        { Ease.InQuad, 0.25f, 0.0625f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.OutSine, 1f / 3, 0.5f },
        { Ease.InSine, 2f / 3, 0.5f },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.OutBack, 0.5f, 0.25f * ((S + 1) * -0.5f + S) + 1f },
        { Ease.InBack, 0.5f, 0.25f * ((S + 1) * 0.5f - S) },
        { Ease.InOutBack, 0.5f, 0.5f },
        { Ease.InOutBack, 0.25f, 0.25f * ((S * 1.525f + 1) * 0.5f - S * 1.525f) / 2f },
        // each of the four bounces
        { Ease.OutBounce, 0.2f, 7.5625f * 0.04f },
        { Ease.OutBounce, 0.5f, 7.5625f * (0.5f - 1.5f / 2.75f) * (0.5f - 1.5f / 2.75f) + 0.75f },
        { Ease.OutBounce, 0.85f, 7.5625f * (0.85f - 2.25f / 2.75f) * (0.85f - 2.25f / 2.75f) + 0.9375f },
        { Ease.OutBounce, 0.95f, 7.5625f * (0.95f - 2.625f / 2.75f) * (0.95f - 2.625f / 2.75f) + 0.984375f },
        { Ease.InBounce, 0.8f, 1f - 7.5625f * 0.04f },
        { Ease.OutElastic, 0.2f, MathF.Pow(2, -2) * MathF.Sin((0.2f - 0.075f) * 2 * MathF.PI / 0.3f) + 1 },
        { Ease.Spring, 0.5f, (MathF.Sin(0.5f * MathF.PI * (0.2f + 2.5f * 0.125f)) * MathF.Pow(0.5f, 2.2f) + 0.5f) * 1.6f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Eases_follow_their_standard_curves(Ease ease, float u, float expected) =>
        Near(expected, Eases.Evaluate(ease, u), 1e-5f);

    [Fact]
    public void Back_and_spring_overshoot_and_in_back_dips_below_zero()
    {
        // Here OutBack is about 1.08, and InBack at 0.2 is about -0.046, so callers must not
        // assume results between 0 and 1.
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Eases.Evaluate(Ease.Spring, 0.6f) > 1f);
        Assert.True(Eases.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    [Fact]
    public void The_punch_curve_is_zero_at_both_ends_and_swings_both_ways()
    {
        Assert.Equal(0f, Eases.Punch(0f));
        // The formula alone would leave roughly 0.0008 at u = 1, so this exact 0 needs its own
        // case.
        Assert.Equal(0f, Eases.Punch(1f));
        // The sine has a period of 0.3. At 0.075 it is at its peak, giving 2^-0.75 or about 0.59,
        // and at 0.225 it is at its trough, giving about -0.21.
        Near(MathF.Pow(2, -0.75f) * MathF.Sin(0.075f * 2 * MathF.PI / 0.3f), Eases.Punch(0.075f), 1e-6f);
        Assert.True(Eases.Punch(0.075f) > 0.5f);
        Assert.True(Eases.Punch(0.225f) < 0f);
    }

    [Theory]
    [InlineData("linear", Ease.Linear)]
    [InlineData("Linear", Ease.Linear)]
    [InlineData("easeOutExpo", Ease.OutExpo)]
    [InlineData("easeoutexpo", Ease.OutExpo)]
    [InlineData("outExpo", Ease.OutExpo)]
    [InlineData("spring", Ease.Spring)]
    [InlineData("easeInOutBack", Ease.InOutBack)]
    [InlineData("ease_in_out_back", Ease.InOutBack)]
    [InlineData(" EaseOutBounce ", Ease.OutBounce)]
    public void Ease_names_read_in_any_case_with_or_without_the_prefix(string name, Ease expected)
    {
        // Case, underscores, outer spaces and a leading "ease" must all be ignored for these names
        // to match.
        Assert.True(Eases.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }

    /// <summary>
    /// "ease" alone leaves no name once the prefix is gone. "3" is here because Enum.TryParse
    /// accepts numbers, which must not pass as ease names.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ease")]
    [InlineData("wobbly")]
    [InlineData("3")]
    public void Unknown_ease_names_are_not_read(string name) => Assert.False(Eases.TryParse(name, out _));
}
