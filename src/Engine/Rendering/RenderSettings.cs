using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>Scene-wide look: ambient light, the sun when no <see cref="Light"/> is on, fog and sky.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>Direction the sunlight travels (engine space) when the scene has no light.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public float SunIntensity { get; set; } = 1f;

    /// <summary>Sun shadows from a shadow map; see <see cref="ShadowMode"/>.</summary>
    public ShadowMode Shadows { get; set; } = ShadowMode.Auto;

    /// <summary>Metres around the camera that receive shadows; beyond it the ground is lit as if nothing stood in the sun.</summary>
    public float ShadowDistance { get; set; } = 90f;

    /// <summary>Share of the sunlight a shadow takes away, 0 to 1 (ambient light is never shadowed).</summary>
    public float ShadowStrength { get; set; } = 0.6f;

    public FogMode FogMode { get; set; } = FogMode.Off;

    public Color FogColor { get; set; } = new(0.72f, 0.78f, 0.86f);

    /// <summary>Thickness for the exponential modes, per metre.</summary>
    public float FogDensity { get; set; } = 0.01f;

    public float FogStartDistance { get; set; } = 20f;

    public float FogEndDistance { get; set; } = 300f;

    public SkyMode SkyMode { get; set; } = SkyMode.Gradient;

    public Color SkyTopColor { get; set; } = new(0.25f, 0.45f, 0.82f);

    public Color SkyHorizonColor { get; set; } = new(0.75f, 0.84f, 0.94f);

    public Color SkyGroundColor { get; set; } = new(0.36f, 0.36f, 0.38f);

    /// <summary>
    /// Share of the view's height above the horizon that keeps the horizon's colour before the
    /// gradient sky deepens: a haze band that meets the fog when the horizon colour is the fog's.
    /// </summary>
    public float SkyHazeHeight { get; set; }

    /// <summary>Angular diameter in degrees of the sun's disc in the gradient sky, placed against the sun light; 0 draws none.</summary>
    public float SunDiscSize { get; set; }

    public Color SunDiscColor { get; set; } = new(1f, 0.97f, 0.86f);

    /// <summary>Panorama for <see cref="SkyMode.Texture"/>: its width spans the full turn, its middle row is the horizon.</summary>
    public Texture? SkyTexture { get; set; }

    /// <summary>
    /// Beyond this distance the fog hides a surface fully (within half a colour step), so it need not
    /// be drawn; infinity without fog.
    /// </summary>
    public float FogHidesBeyond => FogMode switch
    {
        FogMode.Linear => FogEndDistance,
        // exp(-x) falls below 1/510 at x = ln 510.
        FogMode.Exponential when FogDensity > 0f => 6.2344f / FogDensity,
        FogMode.ExponentialSquared when FogDensity > 0f => MathF.Sqrt(6.2344f) / FogDensity,
        _ => float.PositiveInfinity,
    };

    /// <summary>How much of the fog's thickness a point at <paramref name="distance"/> gets (0 clear, 1 fully fogged).</summary>
    public float FogAmount(float distance) => FogMode switch
    {
        FogMode.Linear => FogEndDistance > FogStartDistance
            ? Mathx.Clamp01((distance - FogStartDistance) / (FogEndDistance - FogStartDistance))
            : (distance >= FogEndDistance ? 1f : 0f),
        FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
        FogMode.ExponentialSquared => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        _ => 0f,
    };
}
