/*
 * Tests the parts between pedal and wheel one at a time, with no physics or host: gearbox, engine,
 * torque curve, power shift and steering limit. Each holds its own state and moves on only when
 * its update is called with a time step, so the order and length of the calls decide the result.
 * The gearbox's ratio is what the engine takes to turn wheel speed into revs and engine torque
 * into wheel torque. Several tests set extreme rates or zero delays so that one call reaches the
 * end value.
 */
using Kiln.Packages.Vehicles.Cars;

namespace Kiln.Packages.Tests.Vehicles;

public sealed class DrivetrainTests
{
    [Fact]
    public void Manual_box_steps_through_reverse_neutral_and_every_forward_gear_and_stops_at_the_ends()
    {
        // With no shift time each change is complete at once, so the loops can shift again without
        // an update between.
        var box = new Gearbox(3f, 2f, 1f) { Automatic = false, ShiftTime = 0f };
        var seen = new List<string>();
        // Neutral is a flag apart from the gear number, so it is asked first; gear 0 is reverse.
        string Show() => box.Neutral ? "N" : box.CurrentGear == 0 ? "R" : box.CurrentGear.ToString();

        while (box.ShiftDown())
        {
            seen.Add(Show());
        }

        Assert.False(box.ShiftDown());
        while (box.ShiftUp())
        {
            seen.Add(Show());
        }

        Assert.Equal(["N", "R", "N", "1", "2", "3"], seen);
        Assert.False(box.ShiftUp());
    }

    [Fact]
    public void Ratio_is_zero_in_neutral_and_while_a_change_is_under_way_and_negative_in_reverse()
    {
        var box = new Gearbox(3f, 2f) { Automatic = false, FinalDrive = 2f, ShiftTime = 0.2f };
        // First gear times final drive: 3 × 2 = 6. After the change up it is 2 × 2 = 4.
        Assert.Equal(6f, box.Ratio);
        box.ShiftUp();
        Assert.Equal(0f, box.Ratio);
        // 0.25 s outlasts the 0.2 s change, so the new gear has taken hold.
        box.Update(0.25f, 0f, 0f, 0f, 0f);
        Assert.Equal(4f, box.Ratio);
        box.ShiftDown();
        box.Update(1f, 0f, 0f, 0f, 0f);
        box.ShiftDown();
        Assert.True(box.Neutral);
        Assert.Equal(0f, box.Ratio);
        box.ShiftDown();
        box.Update(1f, 0f, 0f, 0f, 0f);
        Assert.True(box.Ratio < 0f);
    }

    [Fact]
    public void Automatic_box_changes_up_on_high_revs_down_on_low_revs_and_not_faster_than_its_pause()
    {
        var box = Gearbox.Car();
        box.Update(0.02f, 6500f, 10f, 1f, 0f);
        Assert.Equal(2, box.CurrentGear);
        // Only 0.02 s after the last change, so the same high revs must not shift again; the 1 s
        // update below gets past the pause.
        box.Update(0.02f, 6500f, 10f, 1f, 0f);
        Assert.Equal(2, box.CurrentGear);
        box.Update(1f, 6500f, 10f, 1f, 0f);
        Assert.Equal(3, box.CurrentGear);
        box.Update(1f, 1500f, 10f, 0f, 0f);
        Assert.Equal(2, box.CurrentGear);
    }

    [Theory]
    [InlineData(0.0f, 0f, 1f, 0)] // at rest, foot on the brake: reverse
    [InlineData(3.0f, 0f, 1f, 1)] // braking while rolling forward stays in drive
    [InlineData(0.0f, 1f, 1f, 1)] // both pedals: drive wins
    public void Automatic_box_selects_reverse_only_from_rest_with_the_brake_alone(float speed, float throttle, float brake, int gear)
    {
        var box = Gearbox.Car();
        box.Update(0.02f, 900f, speed, throttle, brake);
        Assert.Equal(gear, box.CurrentGear);
    }

    [Fact]
    public void Engine_follows_the_wheels_through_the_gear_never_idles_below_idle_and_the_limiter_cuts_torque()
    {
        // So high a response lets the revs reach their target within one 0.02 s step.
        var engine = new Engine(TorqueCurve.Car()) { Response = 1000f };
        var torque = engine.Update(0.02f, wheelRpm: 100f, ratio: 10f, accelerator: 1f);
        Assert.Equal(1000f, engine.Rpm, 1f);
        Assert.Equal(TorqueCurve.Car().Evaluate(1000f) * 10f * engine.Efficiency, torque, 1f);

        // The wheels ask for 10 × 10 = 100 rpm, and the engine holds idle instead.
        engine.Update(0.02f, 10f, 10f, 1f);
        Assert.Equal(engine.IdleRpm, engine.Rpm, 1f);

        // 800 × 10 = 8000 rpm is past the limit, so torque is cut even at full accelerator.
        Assert.Equal(0f, engine.Update(0.02f, 800f, 10f, 1f));
        Assert.True(engine.Rpm >= engine.MaxRpm);
    }

    [Fact]
    public void Declutched_engine_revs_with_the_accelerator_and_gives_no_torque()
    {
        var engine = new Engine(TorqueCurve.Car()) { Response = 1000f };
        Assert.Equal(0f, engine.Update(0.02f, 0f, 0f, 0.5f));
        // With ratio 0 the accelerator alone sets the revs, from idle to maximum, so 0.5 lands
        // halfway.
        Assert.Equal((engine.IdleRpm + engine.MaxRpm) / 2f, engine.Rpm, 1f);
    }

    [Theory]
    [InlineData(500f, 170f)]
    [InlineData(3000f, 270f)]
    [InlineData(9000f, 210f)]
    public void Torque_curve_is_linear_between_keys_and_flat_beyond(float rpm, float torque) =>
        Assert.Equal(torque, TorqueCurve.Car().Evaluate(rpm), 0.01f);

    /// <summary>
    /// Two keys at the same rpm count as out of order: speeds must rise strictly.
    /// </summary>
    [Fact]
    public void Torque_curve_rejects_keys_out_of_order() =>
        Assert.Throws<ArgumentException>(() => new TorqueCurve((1000f, 1f), (1000f, 2f)));

    [Fact]
    public void Power_shift_drains_while_held_refills_when_released_and_waits_for_a_little_reserve_after_running_dry()
    {
        var boost = new PowerShift { DrainPerSecond = 50f, RefillPerSecond = 10f, RestartAmount = 10f };
        Assert.Equal(boost.TorqueFactor, boost.Update(true, 1f));
        // A full store is 100, so one second at 50 per second leaves 50, and the next empties it.
        Assert.Equal(50f, boost.Amount, 3);
        boost.Update(true, 1f);
        Assert.Equal(0f, boost.Amount);

        boost.Update(false, 0.5f);
        // Half a second refills 5, short of the 10 needed to restart, so the factor stays at 1.
        // Another second adds 10 and the boost works again.
        Assert.Equal(1f, boost.Update(true, 0.01f));
        boost.Update(false, 1f);
        Assert.Equal(boost.TorqueFactor, boost.Update(true, 0.01f));

        boost.Update(false, 100f);
        Assert.Equal(100f, boost.Amount);
    }

    [Fact]
    public void Steering_lock_narrows_with_speed_and_the_wheels_turn_at_a_limited_rate()
    {
        var steering = new SteeringLimit
        {
            MaxAngle = 30f, HighSpeedAngle = 10f, HighSpeedKmh = 100f, SteerRate = 100f, MaxLateralAcceleration = float.PositiveInfinity,
        };
        Assert.Equal(30f, steering.Limit(0f));
        // The lock falls in a line from 30° at rest to 10° at 100 km/h, taking speed without its
        // sign: at 50 km/h it is 20°. Beyond 100 it stays at 10°.
        Assert.Equal(20f, steering.Limit(-50f));
        Assert.Equal(10f, steering.Limit(250f));

        // 100° per second for 0.1 s turns the wheels 10°; a whole second would give 100° and is
        // held at the 30° lock.
        Assert.Equal(10f, steering.Steer(0f, 1f, 0f, 0.1f), 3);
        Assert.Equal(30f, steering.Steer(0f, 1f, 0f, 1f), 3);
        // A full lock held at rest is pulled back to the narrower lock at speed.
        Assert.Equal(10f, steering.Steer(30f, 1f, 100f, 0.01f), 3);

        // And never a turn tighter than the tyres can hold: at 100 km/h, 16 m/s² on a 2.6 m wheelbase.
        steering.MaxLateralAcceleration = 16f;
        steering.Wheelbase = 2.6f;
        // 100 km/h is 27.8 m/s, and atan(2.6 × 16 / 27.8²) is about 3.09°, tighter than the 10°
        // speed lock. At 5 km/h the tyres would allow far more, so the speed lock decides: 30 − 20
        // × 0.05 = 29°.
        Assert.Equal(3.09f, steering.Limit(100f), 0.01f);
        Assert.Equal(29f, steering.Limit(5f), 0.01f);
    }
}
