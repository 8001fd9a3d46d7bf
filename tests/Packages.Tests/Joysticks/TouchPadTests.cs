/*
 * Checks that a touch pad turns finger movement into axis values that last a single frame. A
 * component reads the axes from its own Update, as game code would, and collects one sample per
 * frame for comparison at the end.
 */
using System.Numerics;
using Kiln.Packages.Joysticks;

namespace Kiln.Packages.Tests.Joysticks;

public class TouchPadTests
{
    [Fact]
    public void Finger_movement_writes_the_axes_for_that_frame_only_scaled_by_the_sensitivities()
    {
        using var hud = new HudFixture();
        var pad = hud.Area("pad", new Vector2(640f, 0f), new Vector2(640f, 720f)).SceneObject.Add<TouchPad>();
        pad.HorizontalSensitivity = 2f;
        pad.VerticalSensitivity = 0.5f;
        var seen = new List<Vector2>();
        var reader = hud.Host.Create<AxisReader>("reader");
        reader.Read = () => seen.Add(new Vector2(hud.Input.Axis("Touch X"), hud.Input.Axis("Touch Y")));

        hud.Pointers.Down(0, new Vector2(900f, 300f));
        hud.Frame();
        hud.Pointers.Move(0, new Vector2(903f, 310f));
        hud.Frame();
        hud.Frame();

        // One sample per frame: touching down gives nothing, moving by (3, 10) gives 3 × 2 × 0.1 =
        // 0.6 and 10 × 0.5 × 0.1 = 0.5, and a finger held still gives zero again.
        Assert.Equal([Vector2.Zero, new Vector2(0.6f, 0.5f), Vector2.Zero], seen.Select(v => Round(v)));
        Assert.True(pad.IsTouched);
    }

    /// <summary>
    /// Vector2 equality is exact, so float noise is rounded away before comparing.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    private sealed class AxisReader : Kiln.Core.Component, Kiln.Core.IUpdate
    {
        public Action? Read { get; set; }

        public void Update() => Read?.Invoke();
    }
}
