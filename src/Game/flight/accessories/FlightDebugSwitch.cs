namespace MetroBlitz.Flight.Accessories;

/// <summary>The runtime's flight debug switch: the camera's test pushes run only while it is on.</summary>
public sealed class FlightDebugSwitch
{
    public bool on;

    /// <summary>The switch of the current runtime (a throwaway one outside a runtime).</summary>
    public static FlightDebugSwitch Current => Runtime.CurrentShared<FlightDebugSwitch>() ?? new FlightDebugSwitch();
}
