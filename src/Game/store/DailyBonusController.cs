using Kiln.Audio;

namespace MetroBlitz.Store;

/// <summary>
/// The prize wheel: while today's spin is available a press spins the pointer for a few seconds,
/// lands it on one of the prizes, pays the prize into the main balance and claims the day.
/// </summary>
public sealed class DailyBonusController : Component, IUpdate
{
    public int[] BonusItems = [];

    public Transform? Arrow;

    public AudioSource? SpineSound;

    public AudioSource? ChoiceEndedSound;

    public int BonusGanado;

    public bool isRegularSpin = true;

    public int id;

    public DailySpinManager? spin;

    public float SpinSeconds = 3f;

    /// <summary>Told the prize once the wheel stops; content.</summary>
    public Action<int>? Won;

    private float _left;

    private float _from;

    private float _to;

    public bool IsSpinning => _left > 0f;

    public bool CanSpin => !IsSpinning && BonusItems.Length > 0 && spin is { isSpinAvailable: true };

    public void Spin()
    {
        if (!CanSpin)
        {
            return;
        }

        id = Runtime.Random.Range(0, BonusItems.Length);
        BonusGanado = BonusItems[id];
        var slice = 360f / BonusItems.Length;
        _from = Arrow is null ? 0f : Rotations.ToEuler(Arrow.LocalRotation).Z % 360f;
        _to = -((360f * 5f) + (id * slice));
        _left = SpinSeconds;
        SpineSound?.Play();
    }

    public void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Time.Delta;
        var t = 1f - (MathF.Max(_left, 0f) / SpinSeconds);
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        if (Arrow is not null)
        {
            Arrow.LocalRotation = Rotations.Euler(0f, 0f, _from + ((_to - _from) * eased));
        }

        if (_left <= 0f)
        {
            spin?.consumeTodaysBonus();
            MetroBlitz.Game.GameConfiguration.AddCash(BonusGanado);
            ChoiceEndedSound?.Play();
            Won?.Invoke(BonusGanado);
        }
    }
}
