namespace Kiln.Packages.Vehicles.Cars;

/// <summary>
/// Gear state of a vehicle. Gear 0 is reverse and gears 1 to <see cref="TopGear"/> go forward;
/// <see cref="Neutral"/> is a separate flag, used by the manual box only. An automatic box picks
/// its gear from engine speed and the pedals; a manual one changes only on
/// <see cref="ShiftUp"/> and <see cref="ShiftDown"/>, stepping R, N, 1, 2, ...
/// </summary>
public sealed class Gearbox
{
    private readonly float[] _ratios;
    private float _shiftTimer;
    private float _sinceAutoShift = float.PositiveInfinity;

    /// <param name="forwardRatios">Ratios of gears 1 to N, falling.</param>
    public Gearbox(params float[] forwardRatios)
    {
        if (forwardRatios.Length == 0)
        {
            throw new ArgumentException("A gearbox needs at least one forward gear.", nameof(forwardRatios));
        }

        _ratios = forwardRatios;
    }

    /// <summary>A five-speed box for a car.</summary>
    public static Gearbox Car() => new(3.4f, 2.1f, 1.45f, 1.1f, 0.87f);

    public bool Automatic { get; set; } = true;

    /// <summary>0 = reverse, 1..<see cref="TopGear"/> = forward gears.</summary>
    public int CurrentGear { get; private set; } = 1;

    /// <summary>Neutral selected (manual box; the automatic box never idles in neutral).</summary>
    public bool Neutral { get; private set; }

    public int TopGear => _ratios.Length;

    public float ReverseRatio { get; set; } = 3.2f;

    public float FinalDrive { get; set; } = 4.1f;

    /// <summary>Engine speed above which the automatic box changes up.</summary>
    public float ShiftUpRpm { get; set; } = 5800f;

    /// <summary>Engine speed below which the automatic box changes down.</summary>
    public float ShiftDownRpm { get; set; } = 2600f;

    /// <summary>Seconds the drive is open while a gear changes.</summary>
    public float ShiftTime { get; set; } = 0.2f;

    /// <summary>Least seconds between two automatic changes, so the box does not hunt.</summary>
    public float AutoShiftPause { get; set; } = 0.6f;

    public bool IsShifting => _shiftTimer > 0f;

    public bool IsReverse => CurrentGear == 0 && !Neutral;

    /// <summary>Engine-to-wheel ratio of the engaged gear, negative in reverse, 0 in neutral or while shifting.</summary>
    public float Ratio => Neutral || IsShifting ? 0f : GearRatio(CurrentGear);

    /// <summary>Ratio of a gear, including the final drive; 0 = reverse (negative).</summary>
    public float GearRatio(int gear) => (gear == 0 ? -ReverseRatio : _ratios[gear - 1]) * FinalDrive;

    /// <summary>Manual step up: R → N → 1 → 2 ...; false when already in top gear.</summary>
    public bool ShiftUp()
    {
        if (Neutral)
        {
            Neutral = false;
            Engage(1);
            return true;
        }

        if (CurrentGear == 0)
        {
            Neutral = true;
            CurrentGear = 1;
            return true;
        }

        if (CurrentGear >= TopGear)
        {
            return false;
        }

        Engage(CurrentGear + 1);
        return true;
    }

    /// <summary>Manual step down: ... 2 → 1 → N → R; false when already in reverse.</summary>
    public bool ShiftDown()
    {
        if (Neutral)
        {
            Neutral = false;
            Engage(0);
            return true;
        }

        if (CurrentGear == 0)
        {
            return false;
        }

        if (CurrentGear == 1 && !Automatic)
        {
            Neutral = true;
            return true;
        }

        Engage(CurrentGear == 1 ? 0 : CurrentGear - 1);
        return true;
    }

    /// <summary>Puts the box in gear 1, out of neutral (used when a driver takes the vehicle).</summary>
    public void Reset()
    {
        Neutral = false;
        CurrentGear = 1;
        _shiftTimer = 0f;
        _sinceAutoShift = float.PositiveInfinity;
    }

    /// <summary>
    /// Advances the shift timer and, for an automatic box, chooses the gear.
    /// <paramref name="forwardSpeed"/> is in m/s along the vehicle's forward axis.
    /// </summary>
    public void Update(float dt, float engineRpm, float forwardSpeed, float throttle, float brake)
    {
        _shiftTimer = MathF.Max(0f, _shiftTimer - dt);
        _sinceAutoShift += dt;
        if (!Automatic)
        {
            return;
        }

        Neutral = false;
        if (CurrentGear != 0 && brake > 0.1f && throttle < 0.05f && forwardSpeed < 0.5f)
        {
            Engage(0);
        }
        else if (CurrentGear == 0 && throttle > 0.1f && forwardSpeed > -0.5f)
        {
            Engage(1);
        }
        else if (CurrentGear >= 1 && !IsShifting && _sinceAutoShift >= AutoShiftPause)
        {
            if (engineRpm > ShiftUpRpm && CurrentGear < TopGear)
            {
                Engage(CurrentGear + 1);
                _sinceAutoShift = 0f;
            }
            else if (engineRpm < ShiftDownRpm && CurrentGear > 1)
            {
                Engage(CurrentGear - 1);
                _sinceAutoShift = 0f;
            }
        }
    }

    private void Engage(int gear)
    {
        if (gear == CurrentGear)
        {
            return;
        }

        CurrentGear = gear;
        _shiftTimer = ShiftTime;
    }
}
