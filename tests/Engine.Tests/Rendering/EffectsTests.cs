/*
 * Covers particles, the 2D canvas, gizmos, screenshot requests and fog without a graphics device.
 * Particle tests choose the frame length or emit by hand, so that counts and positions can be
 * worked out exactly. Canvas tests read the recorded commands instead of pixels, and the fog test
 * calls the settings directly with no host.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Rendering;

public sealed class EffectsTests
{
    [Fact]
    public void Particles_follow_the_rate_the_bursts_and_their_lifetime()
    {
        using var host = new TestHost { FrameSeconds = 0.1f };
        var particles = host.Create<ParticleSystem>("Smoke");
        particles.EmissionRate = 10f;
        particles.StartLifetime = new Vector2(1f, 1f);
        particles.Duration = 2f;
        particles.Bursts.Add(new ParticleBurst(0.45f, 25));
        // Five frames of 0.1 s make 0.5 s: five particles at 10 per second, plus the burst due at
        // 0.45 s.
        host.Step(5);
        Assert.Equal(5 + 25, particles.ParticleCount);

        particles.EmissionRate = 0f;
        // 1.1 s without emission outlasts the 1 s lifetime, so even the youngest particle is gone.
        host.Step(11);
        Assert.Equal(0, particles.ParticleCount);

        particles.EmissionRate = 20f;
        // Brings the clock to 2.6 s, past the repeated burst at 2.45 s. The rate alone could keep
        // at most about 20 particles alive, so 25 or more needs the burst.
        host.Step(10);
        // The next cycle (from 2 s) fires the burst again.
        Assert.True(particles.ParticleCount >= 25);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_follow_it()
    {
        using var host = new TestHost();
        var world = host.Create<ParticleSystem>("World");
        var local = host.Create<ParticleSystem>("Local");
        foreach (var system in new[] { world, local })
        {
            system.EmissionRate = 0f;
            system.StartSpeed = Vector2.Zero;
        }

        world.SimulationSpace = ParticleSpace.World;
        host.Step();
        world.Emit(1);
        local.Emit(1);
        // Moved after emission: the world particle must stay at the origin while the local one is
        // carried along. With zero start speed, nothing else shifts them.
        world.Transform.Position = local.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step();
        Assert.Equal(Vector3.Zero, world.WorldPosition(world.Particles[0]));
        Assert.Equal(new Vector3(10f, 0f, 0f), local.WorldPosition(local.Particles[0]));
    }

    [Fact]
    public void Size_and_colour_blend_over_a_particle_life()
    {
        using var host = new TestHost();
        var system = host.Create<ParticleSystem>();
        system.SizeOverLifetime = new Vector2(1f, 3f);
        system.StartColor = Color.White;
        system.EndColor = Color.Black;
        // Half of the life has passed, so the size factor is 2, midway between 1 and 3, and the
        // start size of 2 becomes 4.
        var (size, color) = system.Appearance(new Particle { Size = 2f, Age = 1f, Lifetime = 2f });
        Assert.Equal(4f, size);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), color);
    }

    [Fact]
    public void Canvas_applies_its_transform_and_nests_clips_inside_each_other()
    {
        using var host = new TestHost();
        var canvas = host.Runtime.Rendering.Canvas;
        // Scale applies first, then the shift: (10, 10) becomes (20, 20) and then (120, 70).
        canvas.PushTransform(Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(100f, 50f));
        canvas.FillRect(new Rect(10f, 10f, 5f, 5f), Color.Red);
        canvas.PushClip(new Rect(0f, 0f, 100f, 100f));
        // Removed before the second clip, which is therefore in plain canvas units. The first clip
        // keeps the place it had when pushed: x from 100 to 300 and y from 50 to 250.
        canvas.PopTransform();
        canvas.PushClip(new Rect(250f, 0f, 500f, 500f));
        var quad = canvas.Commands[0];
        Assert.Equal((new Vector2(120f, 70f), new Vector2(130f, 80f)), (quad.A, quad.C));
        Assert.Equal(new Rect(100f, 50f, 200f, 200f), canvas.Commands[1] is var first ? Rect.FromMinMax(first.A, first.B) : default);
        // The overlap of both clips: x from 250 to 300 and y from 50 to 250.
        Assert.Equal(new Rect(250f, 50f, 50f, 200f), canvas.Clip);
        canvas.PopClip();
        canvas.PopClip();
        // Both stacks are empty by now, and one pop too many throws instead of being ignored.
        Assert.Throws<InvalidOperationException>(canvas.PopClip);
        Assert.Throws<InvalidOperationException>(canvas.PopTransform);
    }

    [Fact]
    public void Headless_frames_clear_the_canvas_and_gizmos_and_refuse_screenshots()
    {
        using var host = new TestHost();
        var rendering = host.Runtime.Rendering;
        rendering.Gizmos.Enabled = true;
        rendering.Gizmos.DrawWireCube(Vector3.Zero, Vector3.One, Color.Green);
        rendering.Canvas.DrawText(Font.Default, "hello", Vector2.Zero, 20f, Color.White);
        // A wire cube is counted as its 12 edges.
        Assert.Equal(12, rendering.Gizmos.Count);
        string? error = null;
        rendering.ScreenshotTaken += (_, e) => error = e;
        // Only queued here; the answer arrives through the event during the next frame. With
        // nothing to capture, it carries an error, and the request is dropped rather than retried.
        rendering.RequestScreenshot("shot.png");
        host.Step();
        Assert.Equal(0, rendering.Gizmos.Count);
        Assert.Empty(rendering.Canvas.Commands);
        Assert.NotNull(error);
        Assert.Null(rendering.PendingScreenshot);
    }

    /// <summary>
    /// Linear fog uses the start and end distances: at 160 it is (160 − 20) / (300 − 20) = 0.5, and
    /// it stays at 0 or 1 outside that range. The exponential modes use density instead.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Off, 100f, 0f)]
    [InlineData(FogMode.Linear, 20f, 0f)]
    [InlineData(FogMode.Linear, 160f, 0.5f)]
    [InlineData(FogMode.Linear, 900f, 1f)]
    // Density 0.01: at 50 m the exponent is 0.5 (squared 0.25), at 200 m it is 2 (squared 4), so the
    // two exponential modes part clearly on both sides of 100 m, where they meet at 1 − 1/e.
    [InlineData(FogMode.Exponential, 50f, 0.3934693f)]         // 1 − e^−0.5
    [InlineData(FogMode.ExponentialSquared, 50f, 0.2211992f)]  // 1 − e^−0.25
    [InlineData(FogMode.Exponential, 200f, 0.8646647f)]        // 1 − e^−2
    [InlineData(FogMode.ExponentialSquared, 200f, 0.9816844f)] // 1 − e^−4
    [InlineData(FogMode.Exponential, 100f, 0.6321206f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.6321206f)]
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float distance, float amount)
    {
        var settings = new RenderSettings { FogMode = mode, FogStartDistance = 20f, FogEndDistance = 300f, FogDensity = 0.01f };
        Assert.Equal(amount, settings.FogAmount(distance), 4);
    }
}
