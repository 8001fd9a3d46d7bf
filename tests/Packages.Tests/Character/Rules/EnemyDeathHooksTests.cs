/*
 * Checks what follows an enemy's death: registered callbacks, an optional drop made from a
 * template, and the delayed removal of the body. Both tests report the death by calling EnemyDied
 * on the host's runtime and then look for the results in the scene.
 */
using System.Numerics;
using Kiln.Packages.Character.Enemies;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Character.Rules;

public sealed class EnemyDeathHooksTests
{
    [Fact]
    public void A_death_calls_back_once_drops_the_template_at_the_enemy_and_removes_it_five_seconds_later()
    {
        using var host = new TestHost();
        var hooks = host.Runtime.EnemyDeath;
        var kills = 0;
        hooks.Register(() => kills++);
        hooks.DropTemplate = new Template("Money", o => o.Tag = "Money");
        var enemy = host.Create("Gangster");
        enemy.Transform.Position = new Vector3(4f, 0f, -7f);
        host.Step();

        hooks.EnemyDied(enemy);
        Assert.Equal(1, kills);
        var money = host.Runtime.FindTagged("Money");
        Assert.NotNull(money);
        Assert.Equal(new Vector3(4f, 0f, -7f), money.Transform.Position);

        // The two waits straddle the five-second mark, and the count afterwards shows that the
        // removal does not call back again.
        host.StepSeconds(4.9f);
        Assert.False(enemy.IsDestroyed);
        host.StepSeconds(0.2f);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void A_callback_may_unregister_itself_during_the_death_and_no_drop_is_made_without_a_template()
    {
        using var host = new TestHost();
        var hooks = host.Runtime.EnemyDeath;
        var calls = new List<string>();
        void First()
        {
            calls.Add("first");
            // This changes the set of callbacks while a death is being reported; the second
            // callback must still get its turn.
            hooks.Unregister(First);
        }

        hooks.Register(First);
        hooks.Register(() => calls.Add("second"));
        var enemy = host.Create("Gangster");
        hooks.EnemyDied(enemy);
        hooks.EnemyDied(host.Create("Gangster 2"));
        Assert.Equal(["first", "second", "second"], calls);
        // The two enemies are the only roots, as a drop would have added another.
        Assert.Equal(2, host.Runtime.Scenes.ActiveScene.Roots.Count);
    }
}
