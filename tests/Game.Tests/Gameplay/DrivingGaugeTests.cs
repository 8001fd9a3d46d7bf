/*
 * Passes fixed values to GearReadout and compares the returned gear text, colour and needle angle,
 * with no scene or host.
 */
using MetroBlitz.Vehicles;

namespace MetroBlitz.Game.Tests.Gameplay;

/// <summary>The driving HUD's gear letter and tachometer needle.</summary>
public class DrivingGaugeTests
{
    /// <summary>
    /// With automatic set, a speed of 0.5 reads N even in gear 4; without it, the neutral flag
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(3, 40f, true, false, "3", GearReadout.Tone.Green)]
    [InlineData(0, 5f, true, false, "R", GearReadout.Tone.Red)]
    [InlineData(4, 0.5f, true, false, "N", GearReadout.Tone.White)]
    [InlineData(2, 30f, false, true, "N", GearReadout.Tone.White)]
    [InlineData(2, 30f, false, false, "2", GearReadout.Tone.Green)]
    [InlineData(0, 0f, false, false, "R", GearReadout.Tone.Red)]
    public void The_gear_text_and_colour_follow_the_box(int gear, float speed, bool automatic, bool neutral, string text, GearReadout.Tone tone) =>
        Assert.Equal((text, tone), GearReadout.Gear(gear, speed, automatic, neutral));

    /// <summary>
    /// The values fit 0.05 degrees per rpm around 3500: 0 rpm gives 175, while 7000 would give -175
    /// and stops at -90.
    /// </summary>
    [Theory]
    [InlineData(3500f, 0f)]
    [InlineData(0f, 175f)]
    [InlineData(7000f, -90f)]
    [InlineData(12000f, -90f)]
    public void The_needle_turns_by_the_clamped_angle(float rpm, float needle) =>
        Assert.Equal(needle, -GearReadout.NeedleAngle(rpm), 3);
}
