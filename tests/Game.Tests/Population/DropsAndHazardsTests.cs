/*
 * Covers two population hazards: a spawner that drops rocks while enemies are few, and a trigger
 * volume that damages the player. Drops places a spawner at (10, 0, 10) and tests advance
 * simulated time, then count what Rocks finds. The volume test moves a player into a trigger box
 * and follows health and the blood effect. The test framework creates a new instance per test, so
 * no host is shared, and its fixed seed keeps the random draws repeatable.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Combat;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Testing;
using MetroBlitz.AI;

namespace MetroBlitz.Game.Tests.Population;

/// <summary>Falling drops while few enemies are about, and the volume that hurts the player.</summary>
public sealed class DropsAndHazardsTests : IDisposable
{
    private readonly TestHost _host = new(seed: 5);

    public void Dispose() => _host.Dispose();

    private Spawner Drops(int radius, float count)
    {
        var spawner = _host.Create("Drops").Add<Spawner>();
        spawner.Transform.Position = new Vector3(10f, 0f, 10f);
        // Rocks carry the enemy tag themselves, so they count towards the limit that stops further
        // drops.
        spawner.ObjectSpawn = new Template("Rock", root => root.Tag = CharacterTags.Enemy);
        spawner.Radiun = radius;
        spawner.ObjectCount = count;
        return spawner;
    }

    /// <summary>
    /// Filtering by name as well as tag keeps other enemies, such as the gangsters below, out of
    /// the result.
    /// </summary>
    private List<SceneObject> Rocks() => [.. _host.Runtime.FindAllTagged(CharacterTags.Enemy).Where(o => o.Name == "Rock")];

    [Fact]
    public void The_first_drop_comes_after_twenty_seconds_straight_above_with_no_radius_at_a_size_from_5_to_19()
    {
        Drops(radius: 0, count: 10);
        _host.StepSeconds(19.5f);
        Assert.Empty(Rocks());
        _host.StepSeconds(1f);
        var rock = Assert.Single(Rocks());
        Assert.Equal(new Vector3(10f, 20f, 10f), rock.Transform.Position);
        Assert.InRange(rock.Transform.LocalScale.X, 5f, 19f);
        Assert.Equal(rock.Transform.LocalScale.X, MathF.Round(rock.Transform.LocalScale.X));
        // This brings the time to 39.5 seconds, just short of a second interval of twenty, so
        // there must still be one rock.
        _host.StepSeconds(19f);
        Assert.Single(Rocks());
    }

    [Fact]
    public void With_as_many_enemies_as_the_count_nothing_drops_however_long()
    {
        for (var i = 0; i < 3; i++)
        {
            _host.Create("Gangster").Tag = CharacterTags.Enemy;
        }

        Drops(radius: 30, count: 3);
        // Ninety seconds would hold four intervals of twenty, so the empty result comes from the
        // limit and not from too short a wait.
        _host.StepSeconds(90f);
        Assert.Empty(Rocks());
    }

    [Fact]
    public void Scattered_drops_land_inside_the_square()
    {
        var spawner = Drops(radius: 4, count: 100);
        // A one-second interval gives plenty of drops in forty seconds, and the count of 100 keeps
        // the limit out of reach.
        spawner.TimeSpawn = 1f;
        _host.StepSeconds(40f);
        Assert.True(Rocks().Count > 20);
        Assert.All(Rocks(), r =>
        {
            // Around the centre at 10, offsets run from -4 to 3, hence 6 to 13: the upper end
            // stays one below the radius.
            Assert.InRange(r.Transform.Position.X, 6f, 13f);
            Assert.InRange(r.Transform.Position.Z, 6f, 13f);
        });
    }

    [Fact]
    public void A_damage_volume_hurts_the_player_who_walks_in_and_splashes_blood_that_soon_goes()
    {
        var player = CharacterKit.CreatePlayer(_host.Runtime, new Vector3(0f, 0f, -5f), withBody: false);
        player.Get<RigidBody>()!.UseGravity = false;
        var volume = _host.Create("Spikes");
        volume.Transform.Position = new Vector3(0f, 1f, 0f);
        var box = volume.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        var damage = volume.Add<ApplyDamage>();
        damage.bloodeffect = new Template("Blood", _ => { });
        _host.Step(2);
        var health = player.Get<CharacterHealth>()!;
        var before = health.Current;

        player.Transform.Position = Vector3.Zero;
        _host.Step(3);

        // Three steps pass with the player inside the box, yet health falls by 10 once, so the
        // damage comes from entering and not from each step spent there.
        Assert.Equal(before - 10f, health.Current, 3);
        Assert.NotNull(_host.Runtime.Find("Blood"));
        _host.StepSeconds(ApplyDamage.BloodSeconds + 0.1f);
        Assert.Null(_host.Runtime.Find("Blood"));
    }
}
