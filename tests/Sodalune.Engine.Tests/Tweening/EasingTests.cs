/*
 * Checks Easing.Evaluate at its ends, at known points and in its overshoot. The first test takes
 * every Ease value from AllEases, so a new member of the enum is covered without a change here;
 * the others name the eases they test.
 */
using Sodalune.Engine.Tweening;

namespace Sodalune.Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_0_to_1_without_a_jump_at_either_end(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // A ten-thousandth in from each end the value may be off by at most 0.01, which an ease
        // that starts or stops with a jump would fail.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The last row is the end of the first bounce: at 1/2.75 the curve touches 1 before its end.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Eases_pass_through_their_textbook_values(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack, 1.0999f, 1.1001f)]
    [InlineData(Ease.InBack, -0.1001f, -0.0999f)]
    [InlineData(Ease.InOutBack, -0.1005f, 1.1005f)]
    public void Back_eases_overshoot_by_ten_percent_with_the_default_overshoot(Ease ease, float low, float high)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        // Samples the whole curve in steps of 0.0001, because the extremes lie somewhere between
        // the ends.
        for (var i = 0; i <= 10000; i++)
        {
            var v = Easing.Evaluate(ease, i / 10000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        // InOutBack dips below 0 and rises above 1, so both of its extremes are checked, each
        // within 0.0005 of ten percent.
        if (ease == Ease.OutBack) Assert.InRange(max, low, high);
        else if (ease == Ease.InBack) Assert.InRange(min, low, high);
        else
        {
            Assert.InRange(min, low, -0.0995f);
            Assert.InRange(max, 1.0995f, high);
        }
    }

    [Fact]
    public void Out_back_with_no_overshoot_is_out_cubic()
    {
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            Assert.Equal(Easing.Evaluate(Ease.OutCubic, t), Easing.Evaluate(Ease.OutBack, t, 0f), 5);
        }
    }
}
