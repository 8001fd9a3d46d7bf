namespace Kiln.Physics;

/// <summary>
/// Tyre grip (force per unit of load) as a function of slip: it rises from 0 to the extremum, falls to
/// the asymptote and stays there, all scaled by <see cref="Stiffness"/>. Below the extremum slip a wheel
/// holds (static grip at the extremum value); beyond it, it slides at the curve's value.
/// </summary>
public record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    /// <summary>Along the rolling direction: slip is the speed difference over the ground speed.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>Across the wheel: slip is the slip angle in radians.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>The curve's value at <paramref name="slip"/> (its sign is ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        if (!float.IsFinite(s))
        {
            return AsymptoteValue * Stiffness;
        }

        float value;
        if (s < ExtremumSlip)
        {
            // Steep start, flat at the extremum.
            var t = s / ExtremumSlip;
            value = ExtremumValue * ((3f * t) - (t * t * t)) * 0.5f;
        }
        else if (s < AsymptoteSlip)
        {
            var t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            value = ExtremumValue + ((AsymptoteValue - ExtremumValue) * t * t * (3f - (2f * t)));
        }
        else
        {
            value = s <= ExtremumSlip ? ExtremumValue : AsymptoteValue;
        }

        return value * Stiffness;
    }

    /// <summary>Grip available before a wheel breaks away, or while sliding at <paramref name="slip"/>.</summary>
    internal readonly float GripAt(float slip) =>
        MathF.Abs(slip) <= ExtremumSlip ? ExtremumValue * Stiffness : Evaluate(slip);
}
