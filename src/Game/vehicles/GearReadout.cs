namespace MetroBlitz.Vehicles;

/// <summary>The gear letter and its colour, and the tachometer needle, from the driven vehicle's figures.</summary>
public static class GearReadout
{
    public enum Tone
    {
        White,
        Green,
        Red,
    }

    /// <summary>"N" white, the gear green, or "R" red; gears 0 to 9 come from a table so nothing is built per frame.</summary>
    public static (string Text, Tone Tone) Gear(int gear, float speed, bool automatic, bool neutral)
    {
        if (automatic)
        {
            return gear >= 1 && speed > 1f ? (Number(gear), Tone.Green)
                : speed > 1f ? ("R", Tone.Red)
                : ("N", Tone.White);
        }

        return neutral ? ("N", Tone.White) : gear != 0 ? (Number(gear), Tone.Green) : ("R", Tone.Red);
    }

    /// <summary>The needle angle: clamp(rpm / 20 − 175, −180, 90); the needle turns by its negative.</summary>
    public static float NeedleAngle(float rpm) => Math.Clamp((rpm / 20f) - 175f, -180f, 90f);

    private static readonly string[] Numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    // PERF: every speed a car reaches, written once, so the speedometer builds no text while driving.
    private static readonly string[] Speeds = Enumerable.Range(0, 501).Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The speedometer's text for a whole km/h value.</summary>
    public static string Speed(int kmh) => kmh >= 0 && kmh < Speeds.Length ? Speeds[kmh] : kmh.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Number(int gear) => gear is >= 0 and < 10 ? Numbers[gear] : gear.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
