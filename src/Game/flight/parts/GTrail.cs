namespace MetroBlitz.Flight.Parts;

/// <summary>A trail set up by hand in content.</summary>
public sealed class GTrail : Component
{
    public readonly TrailElement element = new();

    public bool trailEnabled = true;

    /// <summary>When a trail draws.</summary>
    public enum TTrailMode
    {
        standard = 0, throttle = 1,
    }

    public static TTrailMode toTTrailMode(string word) => word == "throttle" ? TTrailMode.throttle : TTrailMode.standard;

    public static string fromTTrailMode(TTrailMode value) => value == TTrailMode.throttle ? "throttle" : "standard";
}
