using Kiln.Rendering;

namespace MetroBlitz.Flight.Parts;

/// <summary>The settings and points of one smoke or vapour trail; shared by <see cref="GTrail"/> and scanned records.</summary>
public class TrailElement
{
    public GTrail.TTrailMode mode;

    /// <summary>Id of the surface whose force the trail follows.</summary>
    public string surfaceId = string.Empty;

    /// <summary>Index of that surface, or -1.</summary>
    public int surfaceId_int = -1;

    public float startWidth;
    public float endWidth = 0.05f;
    public Color startColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color endColor = new(0f, 0f, 0f, 0f);
    public string materialName = "Particles/Additive";
    public float forceThreshold = 100f;
    public float speedThreshold = 150f;
    public float heightThreshold = 80000f;
    public LineRenderer? lineRenderer;

    /// <summary>The trail's points (created by the assembly's second pass).</summary>
    public Vector3[] linePoints = [];

    public bool[] linePointsEnabled = [];

    public int linePoint;
}
