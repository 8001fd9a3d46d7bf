/*
 * Checks an on-screen stick and button by moving scripted fingers over a HUD and reading back the
 * stick's state and the input axes and buttons it writes. A test builds its own HudFixture, and
 * MakeStick lays a zone, a ring and a handle into it. Finger changes are queued on hud.Pointers
 * and are followed by hud.Frame() before anything is asserted, because the stick reacts to them
 * during a frame.
 */
using System.Numerics;
using Kiln.Packages.Joysticks;
using Kiln.UI;

namespace Kiln.Packages.Tests.Joysticks;

public class JoystickTests
{
    // A 200×200 stick with its centre at (200, 200): radius 100, dead zone 0.1 (past it, values are rescaled to 0-1).
    private static (Joystick Stick, UiRect Handle) MakeStick(HudFixture hud, JoystickMode mode = JoystickMode.Fixed)
    {
        var zone = hud.Area("zone", new Vector2(0f, 0f), new Vector2(600f, 600f));
        // The corner is relative to the zone, which itself starts at (0, 0), so (100, 100) plus
        // half of 200 gives the centre at (200, 200).
        var ring = hud.Area("ring", new Vector2(100f, 100f), new Vector2(200f, 200f), zone);
        var handle = hud.Area("handle", Vector2.Zero, new Vector2(60f, 60f), ring);
        // Anchoring the handle to the middle of the ring makes AnchoredPosition zero its rest
        // position, which the letting-go test compares with.
        handle.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(60f, 60f));
        var stick = zone.SceneObject.Add<Joystick>();
        stick.Background = ring;
        stick.Handle = handle;
        stick.Mode = mode;
        hud.Frame();
        return (stick, handle);
    }

    /// <summary>
    /// Offsets are divided by the radius of 100, then rescaled past the dead zone: x = 255 gives
    /// 0.55 and (0.55 - 0.1) / 0.9 = 0.5. At x = 500 the finger is three radii out and the value
    /// stops at 1. At (205, 203) the length is about 0.058, inside the dead zone, so both axes stay
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(255f, 200f, 0.5f, 0f)]
    [InlineData(200f, 100f, 0f, -1f)]
    [InlineData(500f, 200f, 1f, 0f)]
    [InlineData(205f, 203f, 0f, 0f)]
    public void The_finger_position_in_the_ring_writes_the_named_axes(float x, float y, float horizontal, float vertical)
    {
        using var hud = new HudFixture();
        var (stick, _) = MakeStick(hud);
        stick.DeadZone = 0.1f;
        hud.Pointers.Down(0, new Vector2(200f, 200f));
        hud.Frame();
        hud.Pointers.Move(0, new Vector2(x, y));
        hud.Frame();

        Assert.Equal(horizontal, hud.Input.Axis("Horizontal"), 3);
        Assert.Equal(vertical, hud.Input.Axis("Vertical"), 3);
        Assert.True(stick.Value.Length() <= 1.0001f);
    }

    [Fact]
    public void Letting_go_centres_the_stick_and_its_axes()
    {
        using var hud = new HudFixture();
        var (stick, handle) = MakeStick(hud);
        hud.Pointers.Down(3, new Vector2(260f, 260f));
        hud.Frame();
        Assert.NotEqual(Vector2.Zero, handle.AnchoredPosition);

        hud.Pointers.Up(3);
        hud.Frame();

        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
        Assert.Equal(0f, hud.Input.Axis("Horizontal"));
    }

    [Fact]
    public void A_stick_and_a_hold_button_work_together_under_two_fingers()
    {
        using var hud = new HudFixture();
        var (stick, _) = MakeStick(hud);
        // The button covers x 1000 to 1150, clear of the stick's zone that ends at 600, so the two
        // fingers cannot land on the same element.
        var fire = hud.Area("fire", new Vector2(1000f, 100f), new Vector2(150f, 150f)).SceneObject.Add<OnScreenButton>();
        fire.ButtonName = "Fire1";

        hud.Pointers.Down(1, new Vector2(200f, 200f));
        hud.Frame();
        hud.Pointers.Move(1, new Vector2(200f, 280f));
        hud.Pointers.Down(2, new Vector2(1070f, 170f));
        hud.Frame(2);

        // The finger is 80 of 100 units up. MakeStick sets no dead zone, so the 0.1 here is the
        // component's default.
        Assert.Equal((0.8f - 0.1f) / 0.9f, hud.Input.Axis("Vertical"), 3);
        Assert.True(hud.Input.ButtonHeld("Fire1"));
        Assert.Equal(1, stick.PointerId);

        hud.Pointers.Up(2);
        hud.Frame(2);
        Assert.False(hud.Input.ButtonHeld("Fire1"));
        Assert.Equal((0.8f - 0.1f) / 0.9f, hud.Input.Axis("Vertical"), 3);
    }

    [Fact]
    public void A_floating_stick_centres_under_the_finger_and_returns_when_let_go()
    {
        using var hud = new HudFixture();
        var (stick, _) = MakeStick(hud, JoystickMode.Floating);
        var ring = stick.Background!;
        var rest = ring.AnchoredPosition;

        // The finger lands (250, 200) away from the resting centre at (200, 200). The ring must
        // shift by just that much, which leaves the value at zero.
        hud.Pointers.Down(0, new Vector2(450f, 400f));
        hud.Frame();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(rest + new Vector2(250f, 200f), ring.AnchoredPosition);
        // Fifty units left of the new centre is half a radius, so X is -(0.5 - 0.1) / 0.9, about
        // -0.444.
        hud.Pointers.Move(0, new Vector2(400f, 400f));
        hud.Frame();
        Assert.Equal(-(0.5f - 0.1f) / 0.9f, stick.Value.X, 3);

        hud.Pointers.Up(0);
        hud.Frame();
        Assert.Equal(rest, ring.AnchoredPosition);
    }
}
