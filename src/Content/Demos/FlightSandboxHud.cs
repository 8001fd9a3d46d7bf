using System.Globalization;
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using MetroBlitz.Flight;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// The sandbox's flight HUD: airspeed, height above the field, climb, throttle, flaps and trim as
/// figures and bars, a stall warning, and the keys.
/// </summary>
public sealed class FlightSandboxHud : Component, IPostUpdate
{
    /// <summary>Share of the wing past its stall angle that sounds the warning (in the air: a crosswind on the ground roll is no stall).</summary>
    public const float StallWarningShare = 0.05f;

    /// <summary>The sandbox's keys: the throttle keys of the flight set, and Backspace to reset since R is more throttle.</summary>
    public const string SandboxKeys = "arrows/WASD stick  Q/E rudder  R/T 1-0 throttle  F flaps  B brakes  [ ] trim  Z smoke  C/V camera  Backspace reset";

    private static readonly Color Panel = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Bar = new(0.35f, 0.85f, 0.45f, 0.9f);
    private static readonly Color Warning = new(0.95f, 0.3f, 0.25f, 0.95f);

    // PERF: each figure's text is built again only when its shown value changes.
    private readonly ShownValue _airspeed = new("AIRSPEED  {0} m/s");
    private readonly ShownValue _altitude = new("ALTITUDE  {0} m");
    private readonly ShownValue _climb = new("CLIMB     {0} m/s");
    private readonly ShownValue _throttle = new("THROTTLE  {0} %");
    private readonly ShownValue _flaps = new("FLAPS     {0} %");
    private readonly ShownValue _trim = new("TRIM      {0} %");
    private Font _font = Font.Default;
    public GAircraft? Aircraft { get; set; }

    /// <summary>The key line across the top of the screen.</summary>
    public string KeysText { get; set; } = SandboxKeys;

    /// <summary>What the crash warning says to do.</summary>
    public string CrashText { get; set; } = "CRASHED - Backspace to reset";

    /// <summary>What the altimeter reads with the airplane standing on the field: the HUD shows height above it.</summary>
    public float FieldHeight { get; set; }

    protected override void OnStart() => _font = GameFonts.Bold();

    public void PostUpdate()
    {
        if (Aircraft is null)
        {
            return;
        }

        var canvas = Runtime.Rendering.Canvas;
        var a = Aircraft;

        var height = MathF.Max(0f, a.gaugesAltimeter_output - FieldHeight);

        var x = 20f;
        var y = canvas.Height - 266f;
        canvas.FillRect(new Rect(x - 10f, y - 10f, 360f, 252f), Panel);
        Row(canvas, _airspeed, a.gaugesAirspeed_output, 70f, x, y);
        Row(canvas, _altitude, height, 500f, x, y + 38f);
        Row(canvas, _climb, a.gaugesVario_output, 5f, x, y + 76f);
        Row(canvas, _throttle, a.inputThrottle_output * 100f, 100f, x, y + 114f);
        Row(canvas, _flaps, a.inputFlaps_output * 100f, 100f, x, y + 152f);
        Row(canvas, _trim, a.inputElevatorTrim * 200f, 100f, x, y + 190f);
        canvas.DrawText(_font, KeysText, new Vector2(20f, 16f), 18f, Color.White);
        if (a.isCrashed)
        {
            canvas.DrawText(_font, CrashText, new Vector2((canvas.Width * 0.5f) - 220f, canvas.Height * 0.4f), 36f, Warning);
        }
        else if (a.stall > StallWarningShare && height > 1.5f)
        {
            canvas.DrawText(_font, "STALL", new Vector2((canvas.Width * 0.5f) - 50f, canvas.Height * 0.3f), 40f, Warning);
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
