using System.Globalization;
using Kiln.Input;

namespace MetroBlitz.Game.Tests.Flight;

/// <summary>
/// The figures a light four-seat trainer flies to, measured on the shipped trainer by test sorties
/// through its controls: take-off, stalls, climbs, level flight at each throttle and a hands-off
/// check. Each figure carries its goal, so anyone who changes the flight model or the trainer sees
/// what the change did.
/// </summary>
public static class TrainerFigures
{
    public const float RotateSpeed = 27f;
    public const float RotateAttitude = 10f;
    public const float TestHeight = 150f;
    private const float Gravity = 9.81f;

    public sealed record Figure(string Name, string Goal, string Measured, bool Inside);

    public static IReadOnlyList<Figure> Measure()
    {
        var figures = new List<Figure>();
        var (roll, liftOff) = TakeOff();
        figures.Add(new("take-off ground roll, full throttle, flaps up", "250-350 m", F($"{roll:F0} m"), roll is >= 250f and <= 350f));
        figures.Add(new("lift-off speed", "26-31 m/s", F($"{liftOff:F1} m/s"), liftOff is >= 26f and <= 31f));

        var (clean, cleanNose, cleanAtStop) = Stall(flaps: false);
        var (flapped, flappedNose, flappedAtStop) = Stall(flaps: true);
        figures.Add(new("stall speed, clean, power off", "23-27 m/s", F($"{clean:F1} m/s, nose {cleanNose:F0}°{Stop(cleanAtStop)}"), clean is >= 23f and <= 27f));
        var lower = clean - flapped;
        figures.Add(new("stall speed, full flaps", "2-5 m/s below clean",
            F($"{flapped:F1} m/s, {lower:F1} below, nose {flappedNose:F0}°{Stop(flappedAtStop)}"), lower is >= 2f and <= 5f));

        var (bestClimb, bestClimbSpeed) = BestClimb();
        figures.Add(new("best climb at full throttle", "3-4.5 m/s at 33-42 m/s", F($"{bestClimb:F2} m/s at {bestClimbSpeed:F0} m/s"),
            bestClimb is >= 3f and <= 4.5f && bestClimbSpeed is >= 33f and <= 42f));

        float[] throttles = [0.5f, 0.6f, 0.7f, 0.75f, 0.8f, 0.9f, 1f];
        var levels = throttles.Select(Level).ToArray();
        var rising = levels.Zip(levels.Skip(1)).All(p => p.Second.Speed > p.First.Speed);
        var held = levels.All(l => l.Held);
        figures.Add(new("level flight, throttle 0.5 to 1", "possible at each, speed rising with throttle",
            string.Join(" ", throttles.Zip(levels).Select(p => F($"{p.First:F2}:{(p.Second.Held ? string.Empty : "NOT ")}{p.Second.Speed:F1}"))),
            held && rising));
        var cruise = levels[Array.IndexOf(throttles, 0.75f)];
        figures.Add(new("cruise at 75 % throttle", "52-60 m/s, nose within ±3°", F($"{cruise.Speed:F1} m/s, nose {cruise.Pitch:F1}°"),
            cruise.Held && cruise.Speed is >= 52f and <= 60f && MathF.Abs(cruise.Pitch) <= 3f));
        var top = levels[^1];
        figures.Add(new("maximum level speed", "60-66 m/s", F($"{top.Speed:F1} m/s"), top.Held && top.Speed is >= 60f and <= 66f));

        var thrustToWeight = StandstillThrustToWeight();
        figures.Add(new("thrust to weight at standstill", "0.25-0.4", F($"{thrustToWeight:F2}"), thrustToWeight is >= 0.25f and <= 0.4f));

        var (rollRate, yawRate) = HandsOff();
        var bankAfter = SpiralBank(15f);
        figures.Add(new("hands off at cruise, centred controls", "roll and yaw below 3°/s for 10 s", F($"roll {rollRate:F2}°/s, yaw {yawRate:F2}°/s"),
            rollRate <= 3f && yawRate <= 3f));
        figures.Add(new("hands off from a 15° bank (spiral)", "bank after 20 s below 30°", F($"{bankAfter:F1}°"), MathF.Abs(bankAfter) < 30f));
        return figures;
    }

    /// <summary>The figures as a table, one line each: name, goal, measured value and whether it is inside.</summary>
    public static string Table(IEnumerable<Figure> figures) => string.Join(Environment.NewLine, figures.Select(f =>
        F($"{(f.Inside ? "  ok " : "  OUT")}  {f.Name,-46} goal {f.Goal,-44} measured {f.Measured}")));

    /// <summary>Full throttle from rest, stick centred, rotation to 10° at the rotate speed; the roll ends when no wheel touches.</summary>
    public static (float Roll, float Speed) TakeOff()
    {
        using var s = new TrainerSortie();
        s.Fly(3f, () => s.Hold(s.A.inputBrakesKeyForIncrement));
        var start = s.A.Transform.Position.Z;
        var (roll, speed, airborne) = (float.NaN, float.NaN, 0f);
        s.Fly(90f, () =>
        {
            s.Hold(s.A.inputThrottleKeyFor100p);
            if (s.Airspeed < RotateSpeed && float.IsNaN(roll))
            {
                s.Stick(0f, 0f);
            }
            else
            {
                s.Attitude(RotateAttitude, 0f);
            }

            if (!s.OnGround)
            {
                if (airborne == 0f)
                {
                    (roll, speed) = (s.A.Transform.Position.Z - start, s.Airspeed);
                }

                airborne += TrainerSortie.StepSeconds;
            }
            else if (airborne < 1f)
            {
                (roll, speed, airborne) = (float.NaN, float.NaN, 0f);
            }
        });
        return (roll, speed);
    }

    /// <summary>
    /// Power off, wings level, the height held with the nose while the speed bleeds away: the stall
    /// speed is the airspeed at which the height can no longer be held (a sink beyond 3 m/s). Also
    /// tells whether the stick was then at its stop (the elevator, not the wing, gave out).
    /// </summary>
    public static (float Speed, float Nose, bool StickAtStop) Stall(bool flaps)
    {
        using var s = new TrainerSortie(TestHeight, 40f, 0f);
        if (flaps)
        {
            s.Tap(s.A.inputFlapsKeyForToggle);
        }

        var (speed, nose, atStop) = (float.NaN, float.NaN, false);
        s.Fly(90f, () =>
        {
            s.HoldHeight(TestHeight);
            if (float.IsNaN(speed) && s.Seconds > 4f && s.Climb < -3f)
            {
                (speed, nose, atStop) = (s.Airspeed, s.Pitch, s.PitchStick >= 0.99f);
            }
        });
        return (speed, nose, atStop);
    }

    /// <summary>Full-throttle climbs held at airspeeds from 30 to 50 m/s; the best rate and its speed.</summary>
    public static (float Rate, float Speed) BestClimb()
    {
        var (best, at) = (float.MinValue, 0f);
        for (var speed = 30f; speed <= 50f; speed += 1f)
        {
            using var s = new TrainerSortie(TestHeight, speed, 1f);
            s.Fly(25f, () => s.HoldSpeed(speed));
            var start = s.Height;
            s.Fly(10f, () => s.HoldSpeed(speed));
            var rate = (s.Height - start) / 10f;
            if (rate > best)
            {
                (best, at) = (rate, speed);
            }
        }

        return (best, at);
    }

    public readonly record struct LevelFlight(float Speed, float Pitch, float Stick, bool Held);

    /// <summary>A minute at a throttle, the height held with the nose: the speed and attitude it settles at.</summary>
    public static LevelFlight Level(float throttle)
    {
        using var s = new TrainerSortie(TestHeight, 50f, throttle);
        s.Fly(60f, () => s.HoldHeight(TestHeight));
        var (speed, pitch, stick, worst) = (0f, 0f, 0f, 0f);
        const int samples = 500;
        for (var i = 0; i < samples; i++)
        {
            s.HoldHeight(TestHeight);
            s.Step();
            speed += s.Airspeed / samples;
            pitch += s.Pitch / samples;
            stick += s.PitchStick / samples;
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(s.Height - TestHeight), MathF.Abs(s.Climb)));
        }

        // Held: within a few metres of the height, and with stick to spare.
        return new LevelFlight(speed, pitch, stick, worst < 5f && MathF.Abs(stick) < 0.95f);
    }

    /// <summary>Brakes on, full throttle, the propeller run up: its thrust over the trainer's weight.</summary>
    public static float StandstillThrustToWeight()
    {
        using var s = new TrainerSortie();
        s.Fly(3f, () => s.Hold(s.A.inputBrakesKeyForIncrement));
        s.Fly(15f, () =>
        {
            s.Hold(s.A.inputBrakesKeyForIncrement);
            s.Hold(s.A.inputThrottleKeyFor100p);
        });
        return s.A.total_engine_force / (s.Body.Mass * Gravity);
    }

    /// <summary>Level at cruise throttle with the elevator left where the flight trimmed it, ailerons and rudder centred: the largest roll and yaw rates of 10 s.</summary>
    public static (float Roll, float Yaw) HandsOff()
    {
        using var s = new TrainerSortie(TestHeight, 55f, 0.75f);
        s.Fly(60f, () => s.HoldHeight(TestHeight));
        var (roll, yaw) = (0f, 0f);
        s.Fly(10f, () =>
        {
            s.Stick(s.PitchStick, 0f);
            roll = MathF.Max(roll, MathF.Abs(s.Rates.Z));
            yaw = MathF.Max(yaw, MathF.Abs(s.Rates.Y));
        });
        return (roll, yaw);
    }

    /// <summary>Level at cruise, then rolled to a bank and let go, the elevator left trimmed: the bank 20 s later.</summary>
    public static float SpiralBank(float bank)
    {
        using var s = new TrainerSortie(TestHeight, 55f, 0.75f);
        s.Fly(60f, () => s.HoldHeight(TestHeight));
        var stick = s.PitchStick;
        s.Fly(10f, () =>
        {
            s.Attitude(s.Pitch, bank);
            s.Stick(stick, s.Controls.Axes["Horizontal"]);
        });
        s.Fly(20f, () => s.Stick(stick, 0f));
        return s.Bank;
    }

    private static string Stop(bool atStop) => atStop ? " (stick at its stop)" : string.Empty;

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
