using Kiln.Core;
using MetroBlitz.Game;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// The car ride's clock: from the moment the mission is taken it counts the allowance down on the
/// HUD's "car ride time left" card, and a ride that runs out of time loses the mission. It sits on
/// the mission's working objects, so it starts when they are switched on at acceptance. The card
/// changes once a second, the pace of the clock it shows.
/// </summary>
public sealed class RideClock : Component
{
    /// <summary>What the failure screen says when the clock runs out.</summary>
    public const string OutOfTimeText = "Out of time! The ride took too long.";

    /// <summary>Seconds the whole ride may take, from acceptance to the drop or finish.</summary>
    public float Allowance { get; set; } = 300f;

    /// <summary>Seconds gone since the mission was taken.</summary>
    public float Elapsed => _running ? (float)(Time.GameTimeAsDouble - _startedAt) : 0f;

    /// <summary>Whether the clock ran out and lost the mission.</summary>
    public bool RanOut { get; private set; }

    private double _startedAt;
    private bool _running;

    protected override void OnActivate()
    {
        // The mission groups are built switched on and put away before play: only the group that
        // acceptance switches on starts its clock, so no clock runs (or has run) in another mission.
        if (!IsLive || CustomGameManager.Instance is not { isMissionStart: true })
        {
            return;
        }

        if (!_running)
        {
            _running = true;
            _startedAt = Time.GameTimeAsDouble;
        }

        Repeat(nameof(Tick), 0f, 1f);
    }

    protected override void OnDeactivate() => Cancel(nameof(Tick));

    public void Tick()
    {
        var manager = CustomGameManager.Instance;
        if (!IsLive)
        {
            Cancel(nameof(Tick));
            return;
        }

        // A won or already lost mission keeps its own ending: the clock neither fails it nor rewrites why it failed.
        if (manager is null || manager.IsMissionCompleted || manager.called || RanOut)
        {
            Cancel(nameof(Tick));
            return;
        }

        var elapsed = Elapsed;
        var timeLeft = elapsed < Allowance;
        UIGamePlayManager.Instance?.SetCarTimer(Allowance, elapsed, timeLeft);
        if (timeLeft)
        {
            return;
        }

        RanOut = true;
        Cancel(nameof(Tick));
        if (UIGamePlayManager.Instance?.failDetails is { } details)
        {
            details.Text = OutOfTimeText;
        }

        manager.GameOverFunction(inWater: false);
    }
}
