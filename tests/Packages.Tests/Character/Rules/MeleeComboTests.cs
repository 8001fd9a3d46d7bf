/*
 * Steps a MeleeCombo by hand and checks its timing: when the hit window opens and closes, when a
 * press chains the next strike, and how long after a strike the chain can still be continued.
 * Press starts a strike or queues the next, Tick moves time on and reports what happened in that
 * step, and Interrupt breaks the strike off.
 */
using Kiln.Packages.Character.Melee;

namespace Kiln.Packages.Tests.Character.Rules;

public sealed class MeleeComboTests
{
    private const float Step = 0.02f;

    // Runs the combo in physics steps for `seconds`, recording what each step reported.
    private static List<(float Time, MeleeComboStep Step)> Run(MeleeCombo combo, float seconds, float start = 0f)
    {
        var log = new List<(float, MeleeComboStep)>();
        // Rounding guards against a float quotient just below a whole number, which a bare cast
        // would cut by a step. Each entry carries the time at the end of its step, so the first is
        // start + 0.02.
        var steps = (int)MathF.Round(seconds / Step);
        for (var i = 1; i <= steps; i++)
        {
            log.Add((start + (i * Step), combo.Tick(Step)));
        }

        return log;
    }

    [Fact]
    public void A_strike_opens_its_hit_box_only_inside_its_window()
    {
        var combo = new MeleeCombo(MeleeCombo.Punches);
        Assert.True(combo.Press(out var started));
        Assert.Equal(0, started.StartedAttack);
        var log = Run(combo, 0.5f);
        // Single also fails when the window opens twice in one strike.
        var opened = log.Single(e => e.Step.HitWindowOpened).Time;
        var closed = log.Single(e => e.Step.HitWindowClosed).Time;
        Assert.Equal(0.12f, opened, 2);
        Assert.Equal(0.26f, closed, 2);
        Assert.Single(log, e => e.Step.Finished);
        Assert.False(combo.IsAttacking);
    }

    [Fact]
    public void A_press_late_in_a_strike_chains_the_next_and_early_presses_are_dropped()
    {
        var combo = new MeleeCombo(MeleeCombo.Punches);
        combo.Press(out _);
        Run(combo, 0.1f);
        Assert.False(combo.Press(out _)); // before the jab's chain point
        // Now 0.22 s into the jab and past its chain point. The press is accepted here, but strike
        // 1 starts in a later tick, so it shows up in the log.
        Run(combo, 0.12f);
        Assert.True(combo.Press(out _));
        var log = Run(combo, 0.3f);
        Assert.Contains(log, e => e.Step.StartedAttack == 1);
        Assert.Equal(MeleeLimb.RightHand, combo.Current!.Limb);
        Assert.DoesNotContain(log, e => e.Step.Finished);
    }

    [Fact]
    public void A_press_soon_after_a_chain_ends_continues_it_and_the_last_strike_wraps_around()
    {
        var combo = new MeleeCombo(MeleeCombo.Punches);
        var order = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            combo.Press(out var s);
            order.Add(s.StartedAttack);
            while (combo.IsAttacking)
            {
                combo.Tick(Step);
            }

            // The next press goes on with the following index, and after strike 2, the last of the
            // three, it returns to 0.
            combo.Tick(0.1f); // within the grace
        }

        Assert.Equal([0, 1, 2, 0], order);

        // This is strike 1, so if the grace did not run out the next press would give 2 and not 0.
        combo.Press(out _);
        while (combo.IsAttacking)
        {
            combo.Tick(Step);
        }

        combo.Tick(1f); // grace long gone: start over
        combo.Press(out var fresh);
        Assert.Equal(0, fresh.StartedAttack);
    }

    [Fact]
    public void Being_hit_interrupts_the_strike_and_closes_an_open_window()
    {
        var combo = new MeleeCombo(MeleeCombo.Punches);
        combo.Press(out _);
        // 0.2 s lies inside the hit window, which runs from about 0.12 s to 0.26 s.
        Run(combo, 0.2f);
        Assert.True(combo.IsHitWindowOpen);
        // The closing has to be reported here, because the strike has no later tick to report it
        // and the hit box would stay open.
        var step = combo.Interrupt();
        Assert.True(step.HitWindowClosed);
        Assert.False(combo.IsAttacking);
        combo.Press(out var next);
        Assert.Equal(0, next.StartedAttack);
    }

    [Fact]
    public void A_strike_whose_window_leaves_the_strike_is_refused() =>
        Assert.Throws<ArgumentException>(() => new MeleeCombo([new MeleeAttack("Bad", MeleeLimb.LeftHand, 0.3f, 0.1f, 0.4f, 0.2f)]));
}
