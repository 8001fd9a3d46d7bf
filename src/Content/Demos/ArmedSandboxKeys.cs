/*
 * Draws two help lines each frame, adds a warning while the aircraft is crashed, and turns a press
 * of Backspace into a recovery to the start pose through the aircraft's camera accessory. Aircraft
 * has to be set from outside, as ArmedSandboxScene does at the end of its build; until then no key
 * is read and nothing is drawn.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Rendering;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Accessories;

namespace MetroBlitz.Content.Demos;

/// <summary>The armed sandbox's reset key and help line.</summary>
public sealed class ArmedSandboxKeys : Component, IPostUpdate
{
    /// <summary>The flight set's keys, one job each.</summary>
    public const string HelpLine =
        "W/S pitch  A/D roll  Q/E rudder  R/T 1-0 throttle  F flaps  B brakes  Z smoke";

    public const string HelpLine2 = "C camera  V fixed camera  O recover (Shift: higher)  Backspace reset  Enter fire  mouse aim/look";

    public const Key ResetKey = Key.Backspace;

    private static readonly Color Warning = new(0.95f, 0.3f, 0.25f, 0.95f);

    public GAircraft? Aircraft { get; set; }

    public void PostUpdate()
    {
        if (Aircraft is null)
        {
            return;
        }

        if (Runtime.Input.KeyPressed(ResetKey) && Aircraft.Get<GSCameraAux>() is { } view)
        {
            // A reset is a recovery to the start pose.
            var reset = view.enableRecoverVehicleReset;
            // The flag is raised only around this call and then gets its earlier value back, so
            // the accessory's own setting outlives the key press.
            view.enableRecoverVehicleReset = true;
            view.recoverVehicle();
            view.enableRecoverVehicleReset = reset;
        }

        var canvas = Runtime.Rendering.Canvas;
        canvas.DrawText(Font.Default, HelpLine, new Vector2(20f, 16f), 16f, Color.White);
        canvas.DrawText(Font.Default, HelpLine2, new Vector2(20f, 36f), 16f, Color.White);
        if (Aircraft.isCrashed)
        {
            canvas.DrawText(Font.Default, "CRASHED  O recover  Backspace reset", new Vector2((canvas.Width * 0.5f) - 200f, canvas.Height * 0.4f), 30f, Warning);
        }
    }
}
