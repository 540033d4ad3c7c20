/*
 * Checks the easing curves by their number, first for the shape shared by the whole range below
 * ShotEasing.Count, then for exact values at chosen points.
 */
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

public sealed class ShotEasingTests
{
    public static TheoryData<int> AllTypes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ShotEasing.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Every_curve_runs_from_0_to_1_without_turning_back(int type)
    {
        // Looser than the check at 1 because the exponential-in curve starts at 2^-10, about
        // 0.00098, and not at zero.
        Assert.Equal(0f, ShotEasing.Evaluate(type, 0f), 1e-3f);
        Assert.Equal(1f, ShotEasing.Evaluate(type, 1f), 1e-6f);
        float prev = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float v = ShotEasing.Evaluate(type, i / 100f);
            Assert.True(v >= prev - 1e-6f, $"type {type} falls at {i / 100f}");
            prev = v;
        }
        // From 1 on, numbers run in threes of in, out and in-out, so multiples of 3 must pass
        // through the middle.
        if (type > 0 && type % 3 == 0) Assert.Equal(0.5f, ShotEasing.Evaluate(type, 0.5f), 1e-4f); // in-out halves
    }

    /// <summary>
    /// Circular out at 0.5, for example, is √(1 - 0.25) = 0.86603.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f, 0.25f)]
    [InlineData(1, 0.5f, 0.25f)] // quadratic in
    [InlineData(2, 0.5f, 0.75f)] // quadratic out
    [InlineData(6, 0.25f, 0.0625f)] // cubic in-out: 4t³
    [InlineData(13, 0.5f, 0.29289f)] // sine in
    [InlineData(16, 0.5f, 0.03125f)] // exponential in: 2^(10(t-1))
    [InlineData(20, 0.5f, 0.86603f)] // circular out
    [InlineData(99, 0.3f, 0.3f)] // unknown: linear
    public void Known_values(int type, float t, float expected) =>
        Assert.Equal(expected, ShotEasing.Evaluate(type, t), 1e-4f);
}
