namespace Kiln.Packages.Character.Weapons;

/// <summary>
/// The run-time state of one gun: rounds in the magazine and in reserve, the shot cooldown and the
/// reload. Time is passed in (game seconds) so that the rules run without a scene.
/// </summary>
public sealed class WeaponState
{
    private float _nextShotTime = float.NegativeInfinity;
    private float _reloadEndTime = float.NaN;

    public WeaponState(WeaponData data)
    {
        Data = data.Validated();
        InMagazine = data.MagazineSize;
        Reserve = data.StartReserve;
    }

    public WeaponData Data { get; }

    public int InMagazine { get; private set; }

    public int Reserve { get; private set; }

    public bool IsReloading => !float.IsNaN(_reloadEndTime);

    /// <summary>Rounds in the magazine and in reserve together.</summary>
    public int TotalRounds => InMagazine + Reserve;

    /// <summary>
    /// Tries one shot at game time <paramref name="now"/>. <paramref name="freshPress"/> is true in the
    /// frame the trigger went down; semi-automatic guns fire only then.
    /// </summary>
    public FireResult TryFire(float now, bool freshPress)
    {
        Update(now);
        if (IsReloading)
        {
            return FireResult.Reloading;
        }

        if (InMagazine == 0)
        {
            BeginReload(now);
            return FireResult.Empty;
        }

        if (now < _nextShotTime || (!Data.Automatic && !freshPress))
        {
            return FireResult.NotReady;
        }

        InMagazine--;
        // Keeps the rate exact when frames do not line up with the interval, without letting a long
        // pause bank a burst of shots.
        _nextShotTime = now - _nextShotTime < Data.FireInterval ? _nextShotTime + Data.FireInterval : now + Data.FireInterval;
        return FireResult.Fired;
    }

    /// <summary>Starts a reload when it can help: not already reloading, magazine not full, reserve left.</summary>
    public bool BeginReload(float now)
    {
        Update(now);
        if (IsReloading || InMagazine >= Data.MagazineSize || Reserve == 0)
        {
            return false;
        }

        _reloadEndTime = now + Data.ReloadSeconds;
        Update(now);
        return true;
    }

    /// <summary>Abandons a reload in progress (the gun was put away); no rounds move.</summary>
    public void CancelReload() => _reloadEndTime = float.NaN;

    /// <summary>Finishes a reload whose time has come.</summary>
    public void Update(float now)
    {
        if (!IsReloading || now < _reloadEndTime)
        {
            return;
        }

        var moved = Math.Min(Data.MagazineSize - InMagazine, Reserve);
        InMagazine += moved;
        Reserve -= moved;
        _reloadEndTime = float.NaN;
    }

    /// <summary>Adds picked-up rounds to the reserve up to its maximum; returns how many were taken.</summary>
    public int AddReserve(int rounds)
    {
        if (rounds <= 0)
        {
            return 0;
        }

        var taken = Math.Min(rounds, Data.MaxReserve - Reserve);
        Reserve += taken;
        return taken;
    }

    /// <summary>Fraction of the reload done at <paramref name="now"/>, for the HUD; 1 when not reloading.</summary>
    public float ReloadProgress(float now) =>
        !IsReloading || Data.ReloadSeconds <= 0f ? 1f : Math.Clamp(1f - ((_reloadEndTime - now) / Data.ReloadSeconds), 0f, 1f);
}
