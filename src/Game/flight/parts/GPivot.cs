namespace MetroBlitz.Flight.Parts;

/// <summary>
/// An animated part set up by hand in content. Also the home of the named-value table through which
/// drives, pivots and the autopilot publish numbers that any flight component may read.
/// </summary>
public sealed partial class GPivot : Component
{
    /// <summary>The pivot's settings; content sets its fields.</summary>
    public readonly PivotElement element = new();

    /// <summary>Adds or replaces a named value.</summary>
    public static bool setAnyPivot(string name, float value)
    {
        FlightShared.Current.AnyPivots[name ?? string.Empty] = value;
        return true;
    }

    /// <summary>The named value, or 0 when it was never set.</summary>
    public static float getAnyPivot(string name) =>
        FlightShared.Current.anyPivots is { } table && table.TryGetValue(name ?? string.Empty, out var value) ? value : 0f;

    /// <summary>
    /// The current value of the source word <paramref name="s"/> on aircraft <paramref name="sm"/>
    /// (<paramref name="default_axis"/> when the word is empty): a control output, a gauge or a named value.
    /// </summary>
    public static float toTAxisValue(string s, GAircraft sm, string default_axis)
    {
        var word = string.IsNullOrEmpty(s) ? default_axis : s;
        if (string.IsNullOrEmpty(word))
        {
            return 0f;
        }

        return word switch
        {
            "none" or "dummy" => 0f,
            "elevator" or "elevators" => sm.inputElevator_output,
            "aileron" or "ailerons" => sm.inputAilerons_output,
            "rudder" => sm.inputRudder_output,
            "gears" or "gearsdown" => sm.inputGears_output,
            "flaps" or "flapsdown" => sm.inputFlaps_output,
            "brakes" => sm.inputBrakes_output,
            "engine" or "throttle" => sm.inputThrottle_output,
            "altimeter" => sm.gaugesAltimeter_output,
            "vario" => sm.gaugesVario_output,
            "rpm" => sm.gaugesRpm_output,
            "velocity" or "airspeed" => sm.gaugesAirspeed_output,
            "heading" => sm.gaugesHeading_output,
            "gs" => sm.gaugesGs_output,
            _ => getAnyPivot(word),
        };
    }

    /// <summary>Removes a named value; false when it was not there.</summary>
    public static bool delAnyPivot(string name) =>
        FlightShared.Current.anyPivots is { } table && table.Remove(name ?? string.Empty);
}
