/*
 * Checks how VehicleDamage turns lost health into smoke, fire and a single explosion, and how
 * collisions cost health. Cars come from a DrivingWorld; damage is dealt either directly through
 * TakeDamage or by driving into a wall. Effects and burning advance as the host steps, so the
 * tests step before they look at the outcome.
 */
using System.Numerics;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Damage;
using Kiln.Packages.Vehicles.Traffic;

namespace Kiln.Packages.Tests.Vehicles;

public sealed class VehicleDamageTests
{
    [Theory]
    [InlineData(30f, DamageState.Intact, false, false)]
    [InlineData(50f, DamageState.Smoking, true, false)]
    [InlineData(80f, DamageState.Burning, true, true)]
    public void Damage_shows_smoke_then_fire(float damage, DamageState state, bool smoke, bool fire)
    {
        using var world = new DrivingWorld();
        var damageable = world.Car(Vector3.Zero).Get<VehicleDamage>()!;
        damageable.SmokeEffect = world.Host.Create("Smoke", damageable.SceneObject);
        damageable.FireEffect = world.Host.Create("Fire", damageable.SceneObject);
        // The step puts the new effects in line with an undamaged car, so smoke that shows later
        // comes from the damage.
        world.Host.Step();
        Assert.False(damageable.SmokeEffect.IsOn);

        damageable.TakeDamage(damage);
        Assert.Equal(state, damageable.Condition);
        Assert.Equal(smoke, damageable.SmokeEffect.IsOn);
        Assert.Equal(fire, damageable.FireEffect.IsOn);
    }

    [Fact]
    public void A_burning_car_burns_down_explodes_once_hurts_its_neighbour_and_is_left_a_dead_wreck()
    {
        using var world = new DrivingWorld();
        var car = world.Car(Vector3.Zero, status: VehicleStatus.EmptyEngineOn);
        var neighbour = world.Car(new Vector3(4f, 0f, 0f), status: VehicleStatus.EmptyEngineOff).Get<VehicleDamage>()!;
        var damage = car.Get<VehicleDamage>()!;
        var explosions = 0;
        damage.Exploded += _ => explosions++;
        world.Host.StepSeconds(1f);

        damage.TakeDamage(80f);
        // No more damage is dealt here: the fire alone must wreck the car within 2000 steps.
        world.Host.StepUntil(() => damage.IsWrecked, 2000);
        Assert.True(damage.IsWrecked);
        // Hitting the wreck again must not set off a second explosion, which the counts below
        // would show.
        damage.TakeDamage(50f);
        world.Host.StepSeconds(1f);

        Assert.Equal(1, explosions);
        Assert.Equal(1, damage.ExplosionSound.PlayCount);
        Assert.False(car.EngineOn);
        Assert.Equal(VehicleStatus.EmptyEngineOff, car.Get<AIVehicle>()!.Status);
        // The blast 4 m away must cost the neighbour at least 10 health but leave it alive.
        Assert.InRange(neighbour.Health, 1f, neighbour.MaxHealth - 10f);
    }

    [Fact]
    public void Driving_into_a_wall_hurts_and_touching_it_does_not()
    {
        using var world = new DrivingWorld();
        var wall = world.Host.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 45f);
        wall.Add<Kiln.Physics.BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        var car = world.Car(Vector3.Zero, status: VehicleStatus.PlayerDriven);
        var damage = car.Get<VehicleDamage>()!;
        world.Press(Kiln.Input.Key.W);
        world.Host.StepSeconds(8f);

        Assert.True(damage.Health < damage.MaxHealth - 10f, $"health {damage.Health:F0} after the crash");
        var afterCrash = damage.Health;
        world.Host.StepSeconds(3f); // pressed against the wall, pushing
        // Health may drop by 5 at most, so steady contact must not count as one crash after
        // another.
        Assert.True(damage.Health >= afterCrash - 5f);
    }
}
