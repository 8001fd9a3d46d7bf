using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace MetroBlitz.Content.Airfield;

/// <summary>
/// Part of the flying set: the aircraft camera paints its own sky and thins the fog with height, so
/// the city's weather is noted when the flight begins and given back when it ends.
/// </summary>
public sealed class CityWeatherKeeper : Component
{
    private FogMode _fogMode;
    private Color _fogColor;
    private float _fogStart, _fogEnd, _fogDensity;
    private SkyMode _skyMode;
    private Color _skyTop, _skyHorizon, _skyGround;
    private bool _noted;

    protected override void OnActivate()
    {
        var s = Runtime.Rendering.Settings;
        (_fogMode, _fogColor, _fogStart, _fogEnd, _fogDensity) = (s.FogMode, s.FogColor, s.FogStartDistance, s.FogEndDistance, s.FogDensity);
        (_skyMode, _skyTop, _skyHorizon, _skyGround) = (s.SkyMode, s.SkyTopColor, s.SkyHorizonColor, s.SkyGroundColor);
        _noted = true;
    }

    protected override void OnDeactivate()
    {
        if (!_noted)
        {
            return;
        }

        var s = Runtime.Rendering.Settings;
        (s.FogMode, s.FogColor, s.FogStartDistance, s.FogEndDistance, s.FogDensity) = (_fogMode, _fogColor, _fogStart, _fogEnd, _fogDensity);
        (s.SkyMode, s.SkyTopColor, s.SkyHorizonColor, s.SkyGroundColor) = (_skyMode, _skyTop, _skyHorizon, _skyGround);
    }
}
