/*
 * Supplies the gun's projectiles and explosions from two chains of sleeping objects, last in,
 * first out. Launching or placing takes the head of a chain and spawns from the template only when
 * the chain is empty; the object returns through OnProjectileDied or OnExplosionDied. Each chain
 * thus grows to the largest number alive at once. An impact places the explosion and then gives
 * back the projectile. warmPools fills the chains in advance by way of the same return methods.
 */
namespace MetroBlitz.Flight.Accessories;

public sealed partial class GSGunAux
{
    /// <summary>Launches one projectile from the muzzle; false when none is free and there is no template.</summary>
    public bool projectileLaunch()
    {
        var projectile = firstSleepedProjectile;
        if (projectile is not null)
        {
            // The head moves to the next sleeper before this one is woken, so the chain never
            // holds a projectile in flight.
            firstSleepedProjectile = projectile.projectileNextSleeped();
        }
        else
        {
            if (projectileClass is null)
            {
                return false;
            }

            Trace(InstantiateProjectileTrace);
            var made = Runtime.Spawn(projectileClass);
            // The template need not carry the component; one is added if it is missing.
            projectile = made.Get<GSProjectileAux>() ?? made.Add<GSProjectileAux>();
            createdProjectiles++;
        }

        projectile.projectileWakeUp(this, projectileLifetime, debugEnabled);
        // The muzzle is set by StartUp, so a launch needs the gun to have been started.
        var muzzle = gunBarrel!.Transform;
        projectile.Transform.SetPositionAndRotation(muzzle.Position + (muzzle.Forward * projectileBornAtDistance), muzzle.Rotation);
        // The projectile inherits the aircraft's velocity: fired straight ahead at 500 from an
        // aircraft doing 200, it leaves at 700. The motion fields are all written at each launch
        // because a reused projectile still has those of its last shot.
        projectile.velocity = (parentRigidbody?.Velocity ?? Vector3.Zero) + (muzzle.Forward * projectileInitialSpeed);
        projectile.acceleration = projectileAcceleration;
        projectile.localAcceleration = projectileLocalAcceleration;
        projectile.dragParallel = projectileParallelDrag;
        projectile.dragPerpendicular = projectilePerpendicularDrag;
        // This pattern fails for a missing body as well as for zero mass, which is a divisor
        // below.
        if (parentRigidbody is { Mass: > 0f } body)
        {
            var m = projectile.mass;
            // The kick opposes the projectile's full velocity and acts at the muzzle, so a gun off
            // the centre of mass also turns the aircraft.
            body.AddForceAtPosition(-(projectile.velocity * m) / body.Mass * 10000f, muzzle.Position);
            // The shake uses the muzzle speed alone. With the default 250 and 500, a projectile
            // mass of 1 and a body mass of 10000 it is −12.5.
            parent?.vibrationSet(muzzle.Forward, -(gunVibration * projectileInitialSpeed * m) / body.Mass, 1f, 777f);
        }

        return true;
    }

    /// <summary>Starts one explosion; false when none is free and there is no template.</summary>
    public bool explosionPlace(Vector3 position, Quaternion rotation, float size, Vector3 speed)
    {
        var explosion = firstSleepedExplosion;
        if (explosion is not null)
        {
            firstSleepedExplosion = explosion.explosionNextSleeped();
        }
        else
        {
            if (explosionClass is null)
            {
                // Leaves before the wind is touched, so without an explosion there is no blast
                // either.
                return false;
            }

            Trace(InstantiateExplosionTrace);
            var made = Runtime.Spawn(explosionClass);
            explosion = made.Get<GSExplosionAux>() ?? made.Add<GSExplosionAux>();
            createdExplosions++;
        }

        explosion.explosionWakeUp(this, explosionLifetime, debugEnabled);
        explosion.Transform.SetPositionAndRotation(position, rotation);
        // Waking does not set size or speed, so both are written each time over those of the last
        // use.
        explosion.size = size;
        explosion.speed = speed;
        GWindBasic.blowSet(position, explosionForce, explosionLifetime, 7777f, 1.75f);
        return true;
    }

    /// <summary>An explosion where the projectile hit, then the projectile goes back to the pool.</summary>
    public bool OnProjectileImpact(GSProjectileAux projectile)
    {
        // The result is ignored on purpose of the pool: the projectile must go back even when no
        // explosion could be placed.
        explosionPlace(projectile.Transform.Position, projectile.Transform.Rotation, explosionSize, explosionSpeed);
        return OnProjectileDied(projectile);
    }

    public bool OnProjectileDied(GSProjectileAux projectile)
    {
        // The old head is linked before the head is replaced; the other way round the projectile
        // would point to itself. Returning B to a chain headed by A gives B, then A. Return each
        // only once per launch.
        projectile.projectileSleep(firstSleepedProjectile);
        firstSleepedProjectile = projectile;
        return true;
    }

    public bool OnExplosionDied(GSExplosionAux explosion)
    {
        explosion.explosionSleep(firstSleepedExplosion);
        firstSleepedExplosion = explosion;
        return true;
    }

    /// <summary>Makes pooled projectiles and explosions ahead of play, so that firing creates nothing.</summary>
    public void warmPools(int projectiles, int explosions)
    {
        // Without a template the loop ends at once and nothing is made.
        for (var i = 0; i < projectiles && projectileClass is not null; i++)
        {
            var made = Runtime.Spawn(projectileClass);
            var projectile = made.Get<GSProjectileAux>() ?? made.Add<GSProjectileAux>();
            createdProjectiles++;
            // Switched off at once, so that a warmed object does not show before its first use.
            made.Switch(false);
            OnProjectileDied(projectile);
        }

        for (var i = 0; i < explosions && explosionClass is not null; i++)
        {
            var made = Runtime.Spawn(explosionClass);
            var explosion = made.Get<GSExplosionAux>() ?? made.Add<GSExplosionAux>();
            createdExplosions++;
            made.Switch(false);
            OnExplosionDied(explosion);
        }
    }
}
