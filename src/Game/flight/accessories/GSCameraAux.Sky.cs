/*
 * Sets the fog and sky colours in the rendering settings from the viewer's altitude. ProcessSkybox
 * drives the rest: it writes fog on each call, then picks the altitude's band colour, and on one
 * call in skyboxRenderNth rebuilds a table of colours indexed by elevation angle. Three entries of
 * that table, read through SkyAt, become the gradient's top, horizon and ground colours. The table
 * must be sized by Skybox_Start before it is filled, which the first call with the sky enabled
 * takes care of.
 */
using Kiln.Rendering;

namespace MetroBlitz.Flight.Accessories;

/// <summary>
/// The sky by height. The colour of every elevation angle is worked out as a table, as for six
/// cube faces, but the engine's sky is a gradient: the table's zenith, horizon and nadir colours
/// drive it, which keeps the look (blue low, dark high, haze below) at a fraction of the cost.
/// </summary>
public partial class GSCameraAux
{
    public bool skyboxRenderingEnabled;
    public float skyboxRenderingColorTopDeltaHeight = 10000f;
    /// <summary>
    /// Horizontal distance at which a band above the viewer is taken to meet the line of sight;
    /// EdgeIndex turns height difference over distance into an angle. A larger value squeezes the
    /// band edges towards the horizon.
    /// </summary>
    public float skyboxRenderingColorUpwardsScatteringDistance = 30000f;
    public float skyboxRenderingColorDownwardsScatteringDistance = 3000000f;
    public bool skyboxRenderingColor0Enabled;
    public Color skyboxRenderingColor0 = new(0.41015625f, 0.41015625f, 0.41015625f, 1f);
    public float skyboxRenderingColor0Height;
    public float skyboxRenderingColor0Distance = 1000f;
    public Color skyboxRenderingColor1 = new(0.48828125f, 0.68359375f, 0.99609375f, 1f);
    public float skyboxRenderingColor1Height = 1500f;
    public Color skyboxRenderingColor2 = new(0.19140625f, 0.30078125f, 0.47265625f, 1f);
    public float skyboxRenderingColor2Height = 15000f;
    public Color skyboxRenderingColor3 = new(0f, 0f, 0f, 1f);
    public float skyboxRenderingColor3Height = 45000f;
    public int skyboxTextureWidth = 64;
    public int skyboxTextureHeight = 64;
    public int skyboxRenderNth = 5;
    public int skyboxRenderSidesPerNth = 2;

    public Color skyboxRenderingColor;
    public Color skyboxRenderingColorTop;
    public int skyboxAngleColors;
    public Color[] skyboxAngleColor = [];
    private int skyboxRenderNth_count;
    private bool _skyStarted;

    /// <summary>Fog colour and distance, and the sky's colours by the viewer's height.</summary>
    public void ProcessSkybox()
    {
        var h = sm?.height ?? 0f;
        var altitude = Transform.Position.Y + h;
        var settings = Runtime.Rendering.Settings;
        if (fogRenderingEnabled)
        {
            // Without colour 0 the fog uses the sky colour left by the previous call, because this
            // call's colour is only worked out further down.
            settings.FogColor = skyboxRenderingColor0Enabled ? skyboxRenderingColor0 : skyboxRenderingColor;
            // A fog01 of 0 gives the initial value and 1 the extreme one. The result is a distance
            // in linear mode and a density in the others, so both ends must be in the unit of the
            // initial mode.
            var value = (initialFogValue * (1f - fog01)) + (extremeFogValue * fog01);
            if (initialFogMode == FogMode.Linear)
            {
                settings.FogEndDistance = value;
            }
            else
            {
                settings.FogDensity = value;
            }
        }

        if (!skyboxRenderingEnabled)
        {
            return;
        }

        if (!_skyStarted)
        {
            Skybox_Start();
        }

        getSkyboxRenderingColor(altitude, false, out skyboxRenderingColor);
        if (ViewCamera is { } view)
        {
            view.ClearMode = CameraClearMode.Sky;
            view.BackgroundColor = skyboxRenderingColor;
        }

        // With skyboxRenderNth at 5 the first call passes and sets the counter to 4, the next four
        // return here, and the sixth passes again. The background colour above is still refreshed
        // on each call.
        if (skyboxRenderNth_count-- > 0)
        {
            return;
        }

        skyboxRenderNth_count = skyboxRenderNth - 1;
        getSkyboxRenderingColor(altitude + skyboxRenderingColorTopDeltaHeight, true, out skyboxRenderingColorTop);
        PreProcessSkyboxTexture(altitude);
        settings.SkyMode = SkyMode.Gradient;
        settings.SkyTopColor = SkyAt(MathF.PI / 2f);
        settings.SkyHorizonColor = SkyAt(0f);
        settings.SkyGroundColor = SkyAt(-MathF.PI / 2f);
    }

    /// <summary>Sizes the angle-colour table as the six faces would need it.</summary>
    public void Skybox_Start()
    {
        _skyStarted = true;
        var w = skyboxTextureWidth;
        var h = skyboxTextureHeight;
        // For 64 by 64 faces the diagonal is 90.5, plus 64 gives 154 after rounding down, so the
        // table gets 4 * 154 + 1 = 617 entries. Later changes to the width or height need another
        // call to take effect.
        skyboxAngleColors = (4 * (int)MathF.Floor(MathF.Sqrt((w * w) + (h * h)) + Math.Max(w, h))) + 1;
        skyboxAngleColor = new Color[skyboxAngleColors];
    }

    /// <summary>The band colour at <paramref name="height"/>; bands 2 to 3 only with <paramref name="renderSpace"/>.</summary>
    public bool getSkyboxRenderingColor(float height, bool renderSpace, out Color colour)
    {
        if (height < skyboxRenderingColor1Height)
        {
            colour = skyboxRenderingColor1;
        }
        else if (height < skyboxRenderingColor2Height)
        {
            // With the default heights, 8250 lies halfway from 1500 to 15000 and gives an even
            // mix. If both heights are equal this branch can't be reached, so the divisor is never
            // zero here.
            colour = Color.Lerp(skyboxRenderingColor1, skyboxRenderingColor2, (height - skyboxRenderingColor1Height) / (skyboxRenderingColor2Height - skyboxRenderingColor1Height));
        }
        else if (!renderSpace)
        {
            colour = skyboxRenderingColor2;
        }
        else if (height < skyboxRenderingColor3Height)
        {
            colour = Color.Lerp(skyboxRenderingColor2, skyboxRenderingColor3, (height - skyboxRenderingColor2Height) / (skyboxRenderingColor3Height - skyboxRenderingColor2Height));
        }
        else
        {
            colour = skyboxRenderingColor3;
        }

        return true;
    }

    /// <summary>Fills the table of colours by elevation angle for a viewer at <paramref name="height"/>.</summary>
    public void PreProcessSkyboxTexture(float height)
    {
        var m1 = skyboxRenderingColor0;
        var c0 = skyboxRenderingColor;
        var c4 = skyboxRenderingColorTop;
        var top = height + skyboxRenderingColorTopDeltaHeight;
        // A band that starts above the sampled top height takes the top colour instead of its own.
        // At height 0 the top is 10000, so bands 2 and 3, at 15000 and 45000, both become the top
        // colour.
        var c1 = skyboxRenderingColor1Height > top ? c4 : skyboxRenderingColor1;
        var c2 = skyboxRenderingColor2Height > top ? c4 : skyboxRenderingColor2;
        var c3 = skyboxRenderingColor3Height > top ? c4 : skyboxRenderingColor3;
        var band0 = AngleIndex(MathF.Atan((skyboxRenderingColor0Height - height) / skyboxRenderingColor0Distance));
        var s0 = EdgeIndex(skyboxRenderingColor1Height, height);
        if (skyboxRenderingColor0Enabled)
        {
            // Leaves at least four entries for the blend from colour 0 into the sky colour.
            s0 = Math.Max(s0, band0 + 4);
        }

        var s1 = s0 + 4;
        // Each edge is pushed at least four entries past the one before, so the edges stay in
        // rising order and no blend has zero width, even when several bands fall at nearly the
        // same angle. At height 0 with 617 entries and colour 0 off, s0 is 318, s2 is 400 and s3
        // is 502.
        var s2 = Math.Max(EdgeIndex(skyboxRenderingColor2Height, height), s1 + 4);
        var s3 = Math.Max(EdgeIndex(skyboxRenderingColor3Height, height), s2 + 4);
        var s4 = s3 + 4;
        for (var i = 0; i < skyboxAngleColors; i++)
        {
            skyboxAngleColor[i] =
                i < s0 ? (skyboxRenderingColor0Enabled ? (i < band0 ? m1 : Blend(m1, c0, i, band0, s0)) : c0)
                : i < s1 ? Blend(c0, c1, i, s0, s1)
                : i < s2 ? Blend(c1, c2, i, s1, s2)
                : i < s3 ? Blend(c2, c3, i, s2, s3)
                : i < s4 ? Blend(c3, c4, i, s3, s4)
                : c4;
        }
    }

    private int EdgeIndex(float bandHeight, float height)
    {
        // A band below the viewer uses the far longer downward distance, so its edge stays close
        // to the horizon: from 20000, the band at 15000 lies only about 0.0017 radians below it.
        var distance = bandHeight > height ? skyboxRenderingColorUpwardsScatteringDistance : skyboxRenderingColorDownwardsScatteringDistance;
        return AngleIndex(MathF.Atan((bandHeight - height) / distance));
    }

    /// <summary>
    /// Maps -π/2 to entry 0 and π/2 to the last one. With 617 entries the horizon lands on 308, and
    /// straight up gives 617, which the clamp brings back to 616.
    /// </summary>
    private int AngleIndex(float alpha) =>
        Math.Clamp((int)MathF.Round((alpha + (MathF.PI / 2f)) / MathF.PI * skyboxAngleColors), 0, Math.Max(0, skyboxAngleColors - 1));

    private static Color Blend(Color a, Color b, int i, int from, int to) => Color.Lerp(a, b, to > from ? (i - from) / (float)(to - from) : 1f);

    /// <summary>The sky's colour at elevation <paramref name="alpha"/> (radians), from the last table.</summary>
    public Color SkyAt(float alpha) => skyboxAngleColor.Length == 0 ? skyboxRenderingColor : skyboxAngleColor[AngleIndex(alpha)];
}
