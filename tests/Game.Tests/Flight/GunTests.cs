/*
 * Checks the gun's firing rhythm, trigger sources, muzzle flash, coupling, crash behaviour,
 * pooling and angle maths. A Range builds a host, an aircraft 100 units up and flat ground, and
 * its Gun method hangs a started gun under that aircraft. The tests then call GunStep themselves,
 * so time for the gun advances only as fast as they loop, and StepsUntil turns a number of calls
 * into a duration through Range.Step. Projectiles and explosions likewise move only when a test
 * steps them.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Scenes;
using Kiln.Testing;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Accessories;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;

namespace MetroBlitz.Game.Tests.Flight;

public class GunTests
{
    /// <summary>
    /// Owns the host and disposes of it, so a test holds it in a using declaration. The 0.02 s
    /// frame is what turns step counts into times below: 50 steps make one second.
    /// </summary>
    private sealed class Range : IDisposable
    {
        public readonly TestHost Host = new() { FrameSeconds = 0.02f };
        public readonly ScriptedPointer Pointer;
        public readonly GAircraft Aircraft;
        public readonly TestBody Body;
        public readonly FlatGround Ground;

        /// <summary>
        /// The wing node is added before Assemble because assembling scans the node tree for
        /// labelled names. The body is looked up only after that call.
        /// </summary>
        public Range()
        {
            Pointer = Host.Create<ScriptedPointer>("pointer");
            Ground = Host.Create<FlatGround>("ground");
            var root = Root(Host);
            root.Transform.Position = new Vector3(0f, 100f, 0f);
            Node(Host, root, "wing_surface_", Vector3.Zero, new Vector3(6f, 0.1f, 1f));
            Aircraft = Assemble(root);
            Body = root.Get<TestBody>()!;
        }

        public float Step => Host.Runtime.Time.StepLength;

        /// <summary>
        /// The templates and the optional flash node are set before StartUp, so the gun starts with
        /// its complete set-up. Settings that tests change afterwards, such as the source or the
        /// rate, must therefore be ones the gun reads while stepping.
        /// </summary>
        public GSGunAux Gun(string name = "gun", bool withHalo = false)
        {
            var node = Node(Host, Aircraft.SceneObject, name);
            var gun = node.Add<GSGunAux>();
            if (withHalo)
            {
                gun.gunHalo = Node(Host, node, name + " flash");
            }

            gun.projectileClass = new Template("shell", o => o.Add<GSProjectileAux>());
            gun.explosionClass = new Template("blast", o => o.Add<GSExplosionAux>());
            gun.StartUp();
            return gun;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Steps first and checks afterwards, so the smallest result is 1 even if the condition already
    /// held on entry. It returns -1 when max steps pass without success, which also fails a
    /// positive range check after multiplying by the step length.
    /// </summary>
    private static int StepsUntil(Func<bool> condition, Action step, int max = 1000)
    {
        for (var i = 1; i <= max; i++)
        {
            step();
            if (condition())
            {
                return i;
            }
        }

        return -1;
    }

    [Fact]
    public void Held_fire_shoots_once_a_second_the_first_after_one_second()
    {
        using var range = new Range();
        var gun = range.Gun();
        range.Pointer.Buttons.Add("Fire1");
        // At a 0.02 s step the accepted window is 1.00 to 1.05 s, which is 50 to 52 whole steps.
        var first = StepsUntil(() => gun.shots == 1, gun.GunStep);
        Assert.InRange(first * range.Step, 1f, 1f + (2.5f * range.Step));
        // Counting restarts at the first shot, so this measures the interval between shots and not
        // the time since the trigger was pulled.
        var second = StepsUntil(() => gun.shots == 2, gun.GunStep);
        Assert.InRange(second * range.Step, 1f - (1.5f * range.Step), 1f + (1.5f * range.Step));
        range.Pointer.Buttons.Clear();
        // With the trigger released, 200 steps cover about four cooldowns, and the expected -1
        // says that no third shot came.
        Assert.Equal(-1, StepsUntil(() => gun.shots == 3, gun.GunStep, 200));
    }

    /// <summary>
    /// The inverted sources fire while the button is up and hold while it is down. The user source
    /// ignores both button and key, so the last row presses both and still expects silence.
    /// </summary>
    [Theory]
    [InlineData(GAircraft.TAxisSource.inv_vela_axis, false, false, true)]
    [InlineData(GAircraft.TAxisSource.inv_vela_axis, true, false, false)]
    [InlineData(GAircraft.TAxisSource.keys, false, true, true)]
    [InlineData(GAircraft.TAxisSource.mix, true, false, true)]
    [InlineData(GAircraft.TAxisSource.inv_mix, true, false, false)]
    [InlineData(GAircraft.TAxisSource.user, true, true, false)]
    public void The_trigger_source_decides_what_fires(GAircraft.TAxisSource source, bool button, bool key, bool fires)
    {
        using var range = new Range();
        var gun = range.Gun();
        gun.inputShotSource = source;
        if (button)
        {
            range.Pointer.Buttons.Add("Fire1");
        }

        if (key)
        {
            range.Pointer.Held.Add(gun.inputShotKey);
        }

        // Sixty steps of 0.02 s give 1.2 s, enough to pass the one-second wait before a first
        // shot.
        for (var i = 0; i < 60; i++)
        {
            gun.GunStep();
        }

        Assert.Equal(fires, gun.shots > 0);
    }

    /// <summary>
    /// The shot counter rises when the flash lights, while the projectile is created only when the
    /// flash goes out. At a 0.02 s step the 0.1 s delay means 5 or 6 steps, and the 1e-4 margin
    /// absorbs float rounding.
    /// </summary>
    [Fact]
    public void With_a_flash_the_projectile_leaves_a_tenth_of_a_second_after_the_shot()
    {
        using var range = new Range();
        var gun = range.Gun(withHalo: true);
        Assert.False(gun.gunHalo!.IsOn);
        range.Pointer.Buttons.Add("Fire1");
        StepsUntil(() => gun.shots == 1, gun.GunStep);
        Assert.True(gun.gunHalo.IsOn);
        Assert.Equal(0, gun.createdProjectiles);
        var delay = StepsUntil(() => gun.createdProjectiles == 1, gun.GunStep);
        Assert.InRange(delay * range.Step, 0.1f - 1e-4f, 0.1f + range.Step + 1e-4f);
        Assert.False(gun.gunHalo.IsOn);
    }

    /// <summary>
    /// Each gun points at the other, and both are stepped in every round. Comparing the counters
    /// before and after the two calls shows who fired in that round.
    /// </summary>
    [Fact]
    public void Coupled_guns_with_equal_rates_alternate()
    {
        using var range = new Range();
        var left = range.Gun("left");
        var right = range.Gun("right");
        left.dualGunCouple = right;
        right.dualGunCouple = left;
        range.Pointer.Buttons.Add("Fire1");
        var order = new List<char>();
        for (var i = 0; i < 300; i++)
        {
            var (l, r) = (left.shots, right.shots);
            left.GunStep();
            right.GunStep();
            if (left.shots > l)
            {
                order.Add('L');
            }

            if (right.shots > r)
            {
                order.Add('R');
            }
        }

        // Without a minimum count the loop below would pass on an empty list. The firing order
        // serves as the failure message.
        Assert.True(order.Count >= 6, string.Concat(order));
        for (var i = 1; i < order.Count; i++)
        {
            Assert.NotEqual(order[i - 1], order[i]);
        }
    }

    /// <summary>
    /// The trigger is held and the aim lies off to the side throughout, so only the crash flag can
    /// keep the gun still. Clearing the flag and seeing the yaw move within one step proves that
    /// the aim was really there to follow.
    /// </summary>
    [Fact]
    public void A_crashed_aircraft_neither_turns_nor_fires_and_its_cooldown_stands_still()
    {
        using var range = new Range();
        var gun = range.Gun();
        gun.gunYawPivot = Node(range.Host, gun.SceneObject, "yaw");
        range.Pointer.Buttons.Add("Fire1");
        range.Aircraft.isCrashed = true;
        var cooldown = gun.cooldown;

        // Aim would be off to the right: the muzzle looks along the nose, the pointer ray right and down.
        var camera = range.Host.Create("camera");
        camera.Tag = Kiln.Rendering.Camera.PrimaryCameraTag;
        camera.Add<Kiln.Rendering.Camera>();
        camera.Transform.Rotation = Kiln.Mathematics.Rotations.Euler(10f, 60f, 0f);
        range.Host.Step();
        for (var i = 0; i < 100; i++)
        {
            gun.GunStep();
        }

        Assert.Equal(0, gun.shots);
        // Exact equality is intended: 100 steps are 2 s, in which a running cooldown would have
        // changed.
        Assert.Equal(cooldown, gun.cooldown);
        Assert.Equal(0f, gun.yaw);
        range.Aircraft.isCrashed = false;
        gun.GunStep();
        Assert.True(gun.yaw > 0f);
    }

    /// <summary>
    /// Two projectiles and two explosions must serve at least ten shots, which works only if
    /// impacts and expired explosions go back to their pools. The short 0.1 s explosion lifetime
    /// and the straight drop keep that turnover quick.
    /// </summary>
    [Fact]
    public void A_warmed_pool_serves_every_shot_and_impacts_come_back_as_explosions()
    {
        using var range = new Range();
        var gun = range.Gun();
        gun.warmPools(2, 2);
        Assert.Equal((2, 2), (gun.createdProjectiles, gun.createdExplosions));

        // Straight down at the ground 100 below.
        gun.Transform.LocalRotation = Kiln.Mathematics.Rotations.Euler(90f, 0f, 0f);
        gun.inputShotRate = 5f;
        gun.explosionLifetime = 0.1f;
        range.Pointer.Buttons.Add("Fire1");
        // Warmed explosions wait switched off, hence includeInactive. One lookup is enough because
        // the pool is expected not to grow, whereas flying projectiles are looked up afresh in
        // each round.
        var explosions = range.Host.Runtime.FindAll<GSExplosionAux>(includeInactive: true);
        for (var i = 0; i < 300; i++)
        {
            gun.GunStep();
            foreach (var projectile in range.Host.Runtime.FindAll<GSProjectileAux>())
            {
                projectile.ProjectileStep();
            }

            foreach (var explosion in explosions)
            {
                explosion.ExplosionStep();
            }
        }

        Assert.True(gun.shots >= 10);
        Assert.Equal((2, 2), (gun.createdProjectiles, gun.createdExplosions));
    }

    /// <summary>
    /// A speed of 1 along x for 5 s gives the expected drift of 5. The cap of 1000 steps ends the
    /// loop if the explosion never dies, and the range check on the step count then fails.
    /// </summary>
    [Fact]
    public void An_explosion_shrinks_from_its_size_to_nothing_in_five_seconds_and_drifts()
    {
        using var range = new Range();
        var gun = range.Gun();
        GWindBasic.blowSet(Vector3.Zero, 3f, 1f, 1f, 1f);
        Assert.True(gun.explosionPlace(new Vector3(0f, 5f, 0f), Quaternion.Identity, 4f, new Vector3(1f, 0f, 0f)));
        var explosion = range.Host.Runtime.Find<GSExplosionAux>()!;
        var last = float.MaxValue;
        var steps = 0;
        while (explosion.isAlive && steps < 1000)
        {
            explosion.ExplosionStep();
            var scale = explosion.Transform.LocalScale.X;
            Assert.True(scale <= last);
            last = scale;
            steps++;
        }

        Assert.InRange(steps * range.Step, 5f - range.Step, 5f + (2f * range.Step));
        Assert.Equal(0f, last, 3);
        Assert.Equal(5f, explosion.Transform.Position.X, 1);
        Assert.False(explosion.SceneObject.IsOn);

        // Back on the free list: the next explosion reuses it.
        Assert.True(gun.explosionPlace(Vector3.Zero, Quaternion.Identity, 1f, Vector3.Zero));
        Assert.Equal(1, gun.createdExplosions);
    }

    /// <summary>
    /// The third case has a true angle of 135 degrees, which folds back to 180 - 135 = 45. Seen
    /// from +Y that turn would be negative, but the reversed up vector makes it positive.
    /// </summary>
    [Fact]
    public void Angles_between_directions_are_signed_about_up_and_never_above_90()
    {
        Assert.Equal(90f, GSGunAux.angleBetween(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, GSGunAux.angleBetween(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 3);
        Assert.Equal(45f, GSGunAux.angleBetween(Vector3.UnitZ, Vector3.Normalize(new Vector3(-1f, 0f, -1f)), -Vector3.UnitY), 3);
    }
}
