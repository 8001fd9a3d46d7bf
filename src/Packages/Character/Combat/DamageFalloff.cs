namespace Kiln.Packages.Character.Combat;

/// <summary>Damage that falls off with distance: full up to a start distance, the minimum from an end distance on, linear between.</summary>
public static class DamageFalloff
{
    /// <summary>
    /// The damage at <paramref name="distance"/> metres. When the end distance is not beyond the
    /// start, the fall-off is a step at the start distance.
    /// </summary>
    public static float Evaluate(float distance, float dropOffStart, float dropOffEnd, float minDamage, float maxDamage)
    {
        if (float.IsNaN(distance))
        {
            return minDamage;
        }

        if (distance <= dropOffStart)
        {
            return maxDamage;
        }

        if (distance >= dropOffEnd)
        {
            return minDamage;
        }

        var t = (distance - dropOffStart) / (dropOffEnd - dropOffStart);
        return maxDamage + ((minDamage - maxDamage) * t);
    }

    /// <summary>As <see cref="Evaluate"/>, rounded to whole points for receivers that count damage in integers.</summary>
    public static int EvaluatePoints(float distance, float dropOffStart, float dropOffEnd, float minDamage, float maxDamage) =>
        (int)MathF.Round(Evaluate(distance, dropOffStart, dropOffEnd, minDamage, maxDamage), MidpointRounding.AwayFromZero);
}
