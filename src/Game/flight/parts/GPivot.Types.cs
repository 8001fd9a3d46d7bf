namespace MetroBlitz.Flight.Parts;

public sealed partial class GPivot
{
    /// <summary>The node axis a pivot turns about.</summary>
    public enum TAxisOrientation
    {
        forward = 0, right = 1, up = 2,
    }

    /// <summary>What drives one pivot channel: a control output, a gauge, or a named value (<see cref="any"/>).</summary>
    public enum TAxisSource
    {
        none = 0, dummy = 1, any = 2, elevator = 3, ailerons = 4, rudder = 5, gearsdown = 6, flapsdown = 7,
        brakes = 8, engine = 9, throttle = 10, altimeter = 11, vario = 12, rpm = 13, velocity = 14,
        heading = 15, gs = 16,
    }

    private static readonly string[] SourceNames =
    [
        "none", "dummy", "any", "elevator", "ailerons", "rudder", "gearsdown", "flapsdown", "brakes", "engine",
        "throttle", "altimeter", "vario", "rpm", "velocity", "heading", "gs",
    ];

    /// <summary>The source a word names; any other word is <see cref="TAxisSource.any"/> (the word is then a named value).</summary>
    public static TAxisSource toTAxisSource(string word)
    {
        _ = FlightShared.Current.AnyPivots;
        return word switch
        {
            "none" => TAxisSource.none,
            "dummy" => TAxisSource.dummy,
            "elevator" or "elevators" => TAxisSource.elevator,
            "aileron" or "ailerons" => TAxisSource.ailerons,
            "rudder" => TAxisSource.rudder,
            "gears" or "gearsdown" => TAxisSource.gearsdown,
            "flaps" or "flapsdown" => TAxisSource.flapsdown,
            "brakes" => TAxisSource.brakes,
            "engine" => TAxisSource.engine,
            "throttle" => TAxisSource.throttle,
            "altimeter" => TAxisSource.altimeter,
            "vario" => TAxisSource.vario,
            "rpm" => TAxisSource.rpm,
            "velocity" => TAxisSource.velocity,
            "heading" => TAxisSource.heading,
            "gs" => TAxisSource.gs,
            _ => TAxisSource.any,
        };
    }

    /// <summary>The word of a source; out-of-range values give "any".</summary>
    public static string fromTAxisSource(TAxisSource value) =>
        (uint)value < (uint)SourceNames.Length ? SourceNames[(int)value] : "any";
}
