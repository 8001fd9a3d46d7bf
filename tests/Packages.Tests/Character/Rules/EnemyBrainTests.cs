/*
 * Drives an EnemyBrain with made-up perceptions and checks the decision that comes back, with no
 * scene or physics behind it. See builds what the enemy senses, and RunFor repeats one perception
 * in 0.02 s steps so that reaction, memory and rest times can run out. The brain keeps its state
 * between ticks, so the order of calls within a test matters. Positions come from the test alone:
 * an enemy told to chase stays where it is until the next perception places it elsewhere.
 */
using System.Numerics;
using Kiln.Packages.Character.Enemies;

namespace Kiln.Packages.Tests.Character.Rules;

public sealed class EnemyBrainTests
{
    private const float Step = 0.02f;
    private static readonly Vector3 North = new(0f, 0f, 1f);

    /// <summary>
    /// The defaults describe an unhurt enemy that faces +Z, has a clear line of sight and hears
    /// nothing, so a test names just what differs.
    /// </summary>
    private static EnemyPerception See(Vector3 self, Vector3? player, bool lineOfSight = true, float health = 1f, Vector3? noise = null, Vector3? forward = null) =>
        new(self, forward ?? North, player, lineOfSight, noise, health);

    /// <summary>
    /// Ticks at least once, even for zero seconds, and returns the last decision alone. Summing
    /// float steps can add a tick at the end, so tests stay clear of exact limits, as with 1.9 s
    /// and then 0.2 s for a rest that ends in between.
    /// </summary>
    private static EnemyDecision RunFor(EnemyBrain brain, float seconds, EnemyPerception sense)
    {
        var decision = brain.Tick(Step, sense);
        for (var t = Step; t < seconds; t += Step)
        {
            decision = brain.Tick(Step, sense);
        }

        return decision;
    }

    [Theory]
    [InlineData(0f, 10f, true, true)]    // ahead in range
    [InlineData(0f, 10f, false, false)]  // ahead but behind a wall
    [InlineData(0f, -10f, true, false)]  // behind its back
    [InlineData(0f, -2f, true, true)]    // behind, but close enough to sense
    [InlineData(0f, 30f, true, false)]   // beyond sight
    [InlineData(12f, 5f, true, false)]   // outside the view cone to the side
    public void An_idle_enemy_notices_the_player_only_by_a_fair_sighting(float x, float z, bool lineOfSight, bool notices)
    {
        var brain = new EnemyBrain(EnemySettings.Gunman);
        var decision = brain.Tick(Step, See(Vector3.Zero, new Vector3(x, 0f, z), lineOfSight));
        // One tick is enough to notice the player, but noticing gives Alert and not Chase, because
        // the reaction time has yet to pass.
        Assert.Equal(notices ? EnemyState.Alert : EnemyState.Idle, decision.State);
    }

    [Fact]
    public void After_reacting_a_gunman_chases_then_shoots_in_range_and_backs_away_when_crowded()
    {
        var brain = new EnemyBrain(EnemySettings.Gunman);
        var player = new Vector3(0f, 0f, 20f);
        Assert.Equal(EnemyState.Alert, brain.Tick(Step, See(Vector3.Zero, player)).State);

        var chase = RunFor(brain, 0.5f, See(Vector3.Zero, player));
        Assert.Equal(EnemyState.Chase, chase.State);
        Assert.Equal(player, chase.MoveTarget);
        Assert.True(chase.Run);
        Assert.False(chase.Fire);

        // The test moves the enemy itself. From z = 8 the player is 12 m away, which is in firing
        // range where 20 m was not, and a gunman in range stands still, hence the null target.
        var attack = brain.Tick(Step, See(new Vector3(0f, 0f, 8f), player));
        Assert.Equal(EnemyState.Attack, attack.State);
        Assert.True(attack.Fire);
        Assert.Null(attack.MoveTarget);

        // At 3 m it is too close: it backs off but must go on firing.
        var crowded = brain.Tick(Step, See(new Vector3(0f, 0f, 17f), player));
        Assert.Equal(EnemyState.KeepDistance, crowded.State);
        Assert.True(crowded.Fire);
        Assert.True(crowded.MoveTarget!.Value.Z < 17f); // away from the player
    }

    [Fact]
    public void A_brawler_closes_in_and_strikes_instead_of_shooting()
    {
        var brain = new EnemyBrain(EnemySettings.Brawler);
        var player = new Vector3(0f, 0f, 1.2f);
        var decision = RunFor(brain, 0.6f, See(Vector3.Zero, player));
        Assert.Equal(EnemyState.Attack, decision.State);
        Assert.True(decision.Strike);
        Assert.False(decision.Fire);
    }

    [Fact]
    public void A_heard_shot_draws_an_enemy_that_cannot_see_the_shooter()
    {
        var brain = new EnemyBrain(EnemySettings.Gunman);
        var shot = new Vector3(-15f, 0f, -15f);
        // The noise is sensed in this single tick. The ticks after it bring neither sound nor
        // sight, so the chase has to rest on the remembered spot.
        brain.Tick(Step, See(Vector3.Zero, new Vector3(-15f, 0f, -15f), lineOfSight: false, noise: shot));
        var decision = RunFor(brain, 0.5f, See(Vector3.Zero, new Vector3(-15f, 0f, -15f), lineOfSight: false));
        Assert.Equal(EnemyState.Chase, decision.State);
        Assert.Equal(shot, decision.MoveTarget);
    }

    [Fact]
    public void A_lost_trail_becomes_a_search_and_then_the_enemy_goes_back_to_its_patrol()
    {
        var route = new[] { new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f) };
        var brain = new EnemyBrain(EnemySettings.Gunman, route);
        var player = new Vector3(0f, 0f, 18f);
        // A second of clear sight gets the brain past Alert and leaves it a last known position to
        // follow.
        RunFor(brain, 1f, See(Vector3.Zero, player));
        var hidden = See(Vector3.Zero, player, lineOfSight: false);
        // Time without sight adds up over these three runs: at 3.9 s it still chases, at about 4.1
        // s it searches, and 5 s later it has given up and forgotten the player.
        Assert.Equal(EnemyState.Chase, RunFor(brain, 3.9f, hidden).State);
        Assert.Equal(EnemyState.Search, RunFor(brain, 0.2f, hidden).State);
        Assert.Equal(EnemyState.Patrol, RunFor(brain, 5f, hidden).State);
        Assert.Null(brain.LastKnownPlayerPosition);
    }

    [Fact]
    public void A_patrol_rests_at_each_point_then_walks_to_the_next()
    {
        var route = new[] { new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f) };
        var brain = new EnemyBrain(EnemySettings.Gunman, route);
        // The enemy already stands on route[0], so it first rests there and heads for route[1]
        // somewhere between 1.9 s and 2.1 s.
        Assert.Null(RunFor(brain, 1.9f, See(Vector3.Zero, null)).MoveTarget);
        Assert.Equal(route[1], RunFor(brain, 0.2f, See(Vector3.Zero, null)).MoveTarget);
        Assert.Equal(route[1], brain.Tick(Step, See(new Vector3(4f, 0f, 0f), null)).MoveTarget);
    }

    [Fact]
    public void A_badly_hurt_enemy_runs_away_from_the_player_and_settles_once_safe()
    {
        var brain = new EnemyBrain(EnemySettings.Gunman);
        var player = new Vector3(0f, 0f, 10f);
        RunFor(brain, 1f, See(Vector3.Zero, player));
        // The player is at +Z, so a target with negative Z leads away from him.
        var flee = brain.Tick(Step, See(Vector3.Zero, player, health: 0.15f));
        Assert.Equal(EnemyState.Flee, flee.State);
        Assert.True(flee.Run);
        Assert.True(flee.MoveTarget!.Value.Z < 0f);
        Assert.False(flee.Fire);

        // Now 40 m apart and out of sight: the state stays Flee while the wound lasts, but there
        // is nowhere left to run to.
        var safe = brain.Tick(Step, See(new Vector3(0f, 0f, -30f), player, lineOfSight: false, health: 0.15f));
        Assert.Equal(EnemyState.Flee, safe.State);
        Assert.Null(safe.MoveTarget);
    }

    [Fact]
    public void A_wound_from_an_unseen_shooter_gives_away_where_the_player_is()
    {
        var brain = new EnemyBrain(EnemySettings.Gunman);
        var player = new Vector3(0f, 0f, -12f); // behind its back
        // Sight alone would leave it Idle, as with the player 10 m behind in the sighting cases;
        // WasHurt makes the difference.
        var hurt = new EnemyPerception(Vector3.Zero, North, player, true, null, 0.8f, WasHurt: true);
        Assert.Equal(EnemyState.Alert, brain.Tick(Step, hurt).State);
    }

    [Fact]
    public void A_dead_enemy_decides_nothing()
    {
        var brain = new EnemyBrain(EnemySettings.Gunman);
        brain.Die();
        var decision = brain.Tick(Step, See(Vector3.Zero, new Vector3(0f, 0f, 5f)));
        // The player is in plain view 5 m ahead, so comparing the whole decision shows that no
        // target or attack slips through after death.
        Assert.Equal(new EnemyDecision(EnemyState.Dead, null, false, null, false, false), decision);
    }
}
