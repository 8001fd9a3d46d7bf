namespace MetroBlitz.Flight.Parts;

/// <summary>
/// The settings of one animated part (control surface, gear leg, needle, hub): the axis it turns
/// about, three input channels and the angle limits. Shared by <see cref="GPivot"/> and the records
/// the name scan makes. Angles are in degrees.
/// </summary>
public class PivotElement
{
    /// <summary>Name under which the pivot publishes its angle.</summary>
    public string id = string.Empty;

    public GPivot.TAxisOrientation rotationPivotAxis = GPivot.TAxisOrientation.right;

    public float rotationAroundForwardOffset;
    public float rotationAroundRightOffset;
    public float rotationAroundUpOffset;

    public GPivot.TAxisSource ch1Source;
    public GPivot.TAxisSource ch2Source;
    public GPivot.TAxisSource ch3Source;

    public string ch1SourceName = "none";
    public string ch2SourceName = "none";
    public string ch3SourceName = "none";

    public float ch1PivotAngleWhenMin;
    public float ch1PivotAngleWhenMax;
    public float ch2PivotAngleWhenMin;
    public float ch2PivotAngleWhenMax;
    public float ch3PivotAngleWhenMin;
    public float ch3PivotAngleWhenMax;

    public float ch1PivotTurnsPerUnit = 1f;
    public float ch2PivotTurnsPerUnit = 1f;
    public float ch3PivotTurnsPerUnit = 1f;

    /// <summary>The rotation last applied to the node.</summary>
    public Vector3 localEulerAngles;

    public float limitMin = -1e9f;
    public float limitMax = 1e9f;
}
