using System.Numerics;
using Kiln.Core;

namespace Kiln.Engine.Tests.Physics;

public class LongSessionTests
{
    private const float Frame = PhysicsScene.Step / 2f;

    [Fact]
    public void After_ten_hours_of_play_drawing_still_runs_evenly_between_steps()
    {
        using var scene = new PhysicsScene();
        scene.Host.FrameSeconds = Frame;
        scene.World.Gravity = Vector3.Zero;
        var ball = scene.Ball(Vector3.Zero);
        ball.Velocity = new Vector3(50f, 0f, 0f);
        scene.Steps(3);
        var played = 3 * Exact(Frame);

        played += RunClockOn(scene.Runtime, hours: 10);
        var drawn = new List<float>();
        for (var frame = 0; frame < 12; frame++)
        {
            scene.Steps(1);
            played += Exact(Frame);

            // Worked out exactly: how far the last step lies behind the game time, in steps.
            var steps = played / Exact(PhysicsScene.Step);
            var expected = (float)(steps - decimal.Floor(steps));
            Assert.Equal(expected, scene.World.InterpolationFactor, 4);

            ball.GetInterpolatedPose(out var position, out _);
            drawn.Add(position.X);
        }

        // At 50 m/s and two frames a step, the drawn ball moves 0.5 m every frame, across steps too.
        for (var i = 1; i < drawn.Count; i++)
        {
            Assert.Equal(50f * Frame, drawn[i] - drawn[i - 1], 3);
        }
    }

    /// <summary>
    /// Moves the runtime's clocks on by <paramref name="hours"/> as that many hours of frames and
    /// steps would, without running the frames; returns the game seconds added.
    /// </summary>
    private static decimal RunClockOn(Runtime runtime, int hours)
    {
        var time = runtime.Time;
        var cap = time.MaxDelta;
        time.MaxDelta = 3600f;
        for (var hour = 0; hour < hours; hour++)
        {
            time.BeginFrame(3600f);
            while (time.TryBeginPhysicsStep())
            {
                time.InPhysicsStep = false;
            }
        }

        time.MaxDelta = cap;
        return hours * 3600m;
    }

    /// <summary>A float's value as a decimal, to 15 digits: far finer than anything asserted here.</summary>
    private static decimal Exact(float value) => (decimal)(double)value;
}
