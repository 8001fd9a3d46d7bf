using System.Globalization;
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using MetroBlitz.Flight;

namespace MetroBlitz.Content.Demos;

/// <summary>The sandbox's flight HUD: airspeed, altitude, throttle and flaps as bars and figures, and the keys.</summary>
public sealed class FlightSandboxHud : Component, IPostUpdate
{
    private static readonly Color Panel = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Bar = new(0.35f, 0.85f, 0.45f, 0.9f);
    private static readonly Color Warning = new(0.95f, 0.3f, 0.25f, 0.95f);

    // PERF: each figure's text is built again only when its shown value changes.
    private readonly ShownValue _airspeed = new("AIRSPEED  {0} m/s");
    private readonly ShownValue _altitude = new("ALTITUDE  {0} m");
    private readonly ShownValue _throttle = new("THROTTLE  {0} %");
    private readonly ShownValue _flaps = new("FLAPS     {0} %");
    private Font _font = Font.Default;

    public GAircraft? Aircraft { get; set; }

    protected override void OnStart() => _font = GameFonts.Bold();

    public void PostUpdate()
    {
        if (Aircraft is null)
        {
            return;
        }

        var canvas = Runtime.Rendering.Canvas;
        var a = Aircraft;
        var x = 20f;
        var y = canvas.Height - 190f;
        canvas.FillRect(new Rect(x - 10f, y - 10f, 360f, 176f), Panel);
        Row(canvas, _airspeed, a.gaugesAirspeed_output, 80f, x, y);
        Row(canvas, _altitude, a.gaugesAltimeter_output, 500f, x, y + 38f);
        Row(canvas, _throttle, a.inputThrottle_output * 100f, 100f, x, y + 76f);
        Row(canvas, _flaps, a.inputFlaps_output * 100f, 100f, x, y + 114f);
        canvas.DrawText(_font, "arrows/WASD stick  Q/E rudder  1-0 throttle  F flaps  B brakes", new Vector2(20f, 16f), 18f, Color.White);
        if (a.isCrashed)
        {
            canvas.DrawText(_font, "CRASHED", new Vector2((canvas.Width * 0.5f) - 70f, canvas.Height * 0.4f), 36f, Warning);
        }
    }

    private void Row(Canvas2D canvas, ShownValue shown, float value, float full, float x, float y)
    {
        canvas.DrawText(_font, shown.Text(value), new Vector2(x, y), 20f, Color.White);
        var fraction = Math.Clamp(value / full, 0f, 1f);
        canvas.FillRect(new Rect(x + 230f, y + 4f, 100f, 14f), new Color(1f, 1f, 1f, 0.15f));
        canvas.FillRect(new Rect(x + 230f, y + 4f, 100f * fraction, 14f), Bar);
    }

    private sealed class ShownValue(string format)
    {
        private int _shown = int.MinValue;
        private string _text = string.Empty;

        public string Text(float value)
        {
            var rounded = float.IsFinite(value) ? (int)MathF.Round(value) : 0;
            if (rounded != _shown)
            {
                _shown = rounded;
                _text = string.Format(CultureInfo.InvariantCulture, format, rounded);
            }

            return _text;
        }
    }
}
