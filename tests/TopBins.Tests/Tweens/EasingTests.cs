/*
 * Checks the curves that tweens are eased with, calling Easing.Evaluate directly with no host
 * running. One theory walks the whole EaseType enum for the rules that hold for every curve, and
 * the other tests take chosen curves for known values, symmetry and overshoot.
 */
namespace TopBins.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<EaseType> AllCurves()
    {
        var data = new TheoryData<EaseType>();
        // Reading the enum itself brings a newly added ease type under the end-point test with no
        // edit here.
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_zero_ends_at_one_and_is_continuous_at_the_ends(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // the formulas meet the clamped ends without a jump
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
        // out of range input is clamped
        Assert.Equal(0f, Easing.Evaluate(ease, -2f));
        Assert.Equal(1f, Easing.Evaluate(ease, 3f));
    }

    [Theory]
    [InlineData(EaseType.Linear, 0.5f, 0.5f)]
    [InlineData(EaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.InQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.InQuint, 0.5f, 0.03125f)]
    [InlineData(EaseType.InOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.InExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.OutBounce, 0.3636364f, 1f)]
    public void Known_midpoints(EaseType ease, float t, float expected)
    {
        // Compared to four decimals. InOutCubic at 0.25 is 4 x 0.25^3 = 0.0625, and OutBounce at
        // 0.3636364 (1 / 2.75) is where its first arc touches 1.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(EaseType.InOutQuad)]
    [InlineData(EaseType.InOutCubic)]
    [InlineData(EaseType.InOutQuart)]
    [InlineData(EaseType.InOutQuint)]
    [InlineData(EaseType.InOutSine)]
    [InlineData(EaseType.InOutExpo)]
    [InlineData(EaseType.InOutCirc)]
    [InlineData(EaseType.InOutBack)]
    [InlineData(EaseType.InOutElastic)]
    [InlineData(EaseType.InOutBounce)]
    public void In_out_curves_are_symmetric_about_the_middle(EaseType ease)
    {
        // Symmetry means f(t) = 1 - f(1 - t), so sampling t below one half also covers the upper
        // half through its partner.
        for (float t = 0.05f; t < 0.5f; t += 0.05f)
            Assert.InRange(Easing.Evaluate(ease, t) - (1f - Easing.Evaluate(ease, 1f - t)), -1e-4f, 1e-4f);
    }

    [Fact]
    public void Back_overshoots_and_out_back_passes_one_before_settling()
    {
        Assert.True(Easing.Evaluate(EaseType.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(EaseType.OutBack, 0.7f) > 1f);
    }
}
