/*
 * Checks the easing curves in two ways: rules that hold for the whole Ease enum, and hand-worked
 * values for chosen curves. Both call Easing.Evaluate directly, so no host or frames are needed.
 */
using Kiln.Packages.Tweens;

namespace Kiln.Packages.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_and_its_mirror_pairs_agree(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Time past the end is held at the final value.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Pairs are found by name: "InQuad" becomes "OutQuad". An In member without an Out partner
        // makes Enum.Parse throw and fails the test.
        var name = ease.ToString();
        if (name.StartsWith("In", StringComparison.Ordinal) && !name.StartsWith("InOut", StringComparison.Ordinal))
        {
            // An in-ease is its out-ease turned half a turn: in(t) = 1 - out(1 - t).
            var outEase = Enum.Parse<Ease>("Out" + name[2..]);
            foreach (var t in new[] { 0.1f, 0.3f, 0.7f })
            {
                Assert.Equal(1f - Easing.Evaluate(outEase, 1f - t), Easing.Evaluate(ease, t), 4);
            }
        }
    }

    /// <summary>
    /// Some values by hand: InOutQuad at 0.25 is 2 × 0.25² = 0.125, InOutCubic at 0.75 is 1 - 4 ×
    /// 0.25³ = 0.9375, and OutSine at 1/3 is sin(30°) = 0.5. InBack dips below 0 and OutElastic
    /// passes 1, so results are not confined to 0-1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Eases_take_their_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }
}
