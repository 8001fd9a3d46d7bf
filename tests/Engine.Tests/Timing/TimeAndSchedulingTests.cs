/*
 * Pins down how game time drives physics steps, named timers and coroutines. Each test picks a
 * frame length, creates probe components on a TestHost and advances it by whole frames, then reads
 * the counters or marks the probes left. Stepper counts callbacks, Routine marks both sides of a
 * single wait, and Recorder journals timer calls as "name:Ping". Errors a test provokes on purpose
 * are declared on the host first, since disposal fails on undeclared ones.
 */
using System.Collections;
using Kiln.Core;
using Kiln.Engine.Tests.Core;
using Kiln.Testing;
using Kiln.Timing;

namespace Kiln.Engine.Tests.Timing;

public class TimeAndSchedulingTests
{
    private sealed class Stepper : Component, IPhysicsStep, IUpdate
    {
        public int PhysicsSteps;
        public int Updates;
        /// <summary>
        /// Starts at -1 so that a delta of zero can only come from an Update that really ran.
        /// </summary>
        public float LastDelta = -1f;

        public void PhysicsStep() => PhysicsSteps++;

        public void Update()
        {
            Updates++;
            LastDelta = Time.Delta;
        }
    }

    private sealed class Routine : Component
    {
        public List<string> Marks { get; } = [];

        /// <summary>
        /// Run carries the routine to its yield at once, so "before" is there as soon as Run
        /// returns, and "after" shows that the wait has ended.
        /// </summary>
        public IEnumerator Marking(object wait)
        {
            Marks.Add("before");
            yield return wait;
            Marks.Add("after");
        }
    }

    [Fact]
    public void Physics_steps_follow_game_time_at_the_fixed_step()
    {
        using var host = new TestHost { FrameSeconds = 0.05f };
        var stepper = host.Create<Stepper>();
        host.Step(20);

        // 20 frames of 0.05 s make 1 s of game time, and 50 steps in it mean a fixed step of 0.02
        // s.
        Assert.Equal(50, stepper.PhysicsSteps);
        Assert.Equal(1f, host.Runtime.Time.GameTime, 3);
    }

    [Fact]
    public void Time_scale_zero_stops_timers_waits_and_physics_while_frame_updates_go_on_with_zero_delta()
    {
        using var host = new TestHost { FrameSeconds = 0.1f };
        var stepper = host.Create<Stepper>();
        var recorder = host.Create<Recorder>("timer");
        var routine = host.Create<Routine>();
        host.Step();
        recorder.Schedule(nameof(Recorder.Ping), 0.2f);
        routine.Run(routine.Marking(Wait.Seconds(0.2f)));
        // The frame before the pause may already have run physics steps, so the count is compared
        // with this value and not with zero.
        var stepsBefore = stepper.PhysicsSteps;

        host.Runtime.Time.TimeScale = 0f;
        host.Step(30);

        Assert.Equal(stepsBefore, stepper.PhysicsSteps);
        Assert.DoesNotContain("timer:Ping", recorder.Journal);
        Assert.Equal(["before"], routine.Marks);
        Assert.Equal(0f, stepper.LastDelta);
        // One frame before the pause and 30 during it: Update is called even though no game time
        // passes.
        Assert.Equal(31, stepper.Updates);

        host.Runtime.Time.TimeScale = 1f;
        // Three frames give 0.3 s, enough for the 0.2 s timer and wait, which pick up where the
        // pause held them.
        host.Step(3);
        Assert.Contains("timer:Ping", recorder.Journal);
        Assert.Equal(["before", "after"], routine.Marks);
    }

    [Fact]
    public void A_repeating_timer_fires_at_its_rate_until_cancelled_by_name()
    {
        using var host = new TestHost { FrameSeconds = 0.1f };
        var recorder = host.Create<Recorder>("r");
        recorder.Repeat(nameof(Recorder.Ping), 0.5f, 1f);
        // With a first delay of 0.5 s and a period of 1 s the calls fall at 0.5, 1.5 and 2.5 s;
        // the next would be at 3.5 s, well clear of the end.
        host.StepSeconds(3.05f);
        Assert.Equal(3, recorder.Journal.Count(e => e == "r:Ping"));
        Assert.True(recorder.IsScheduled(nameof(Recorder.Ping)));

        recorder.Cancel(nameof(Recorder.Ping));
        Assert.False(recorder.IsScheduled(nameof(Recorder.Ping)));
        // Long enough for the calls at 3.5, 4.5 and 5.5 s, had the timer lived on.
        host.StepSeconds(3f);
        Assert.Equal(3, recorder.Journal.Count(e => e == "r:Ping"));
    }

    [Fact]
    public void A_delayed_call_keeps_running_while_its_object_is_switched_off()
    {
        using var host = new TestHost { FrameSeconds = 0.1f };
        var recorder = host.Create<Recorder>("off");
        recorder.Schedule(nameof(Recorder.Ping), 0.3f);
        // Timers differ from coroutines here: a coroutine ends when its object is switched off, as
        // a later test shows.
        recorder.SceneObject.Switch(false);
        host.Step(5);
        Assert.Contains("off:Ping", recorder.Journal);
    }

    [Fact]
    public void Invoking_an_unknown_method_logs_an_error_and_schedules_nothing()
    {
        using var host = new TestHost().ExpectErrors("NoSuchMethod");
        var recorder = host.Create<Recorder>("r");
        recorder.Schedule("NoSuchMethod", 0f);
        // The name is looked up when Schedule is called, so the error is logged and nothing is
        // pending before any frame has run.
        Assert.False(recorder.IsScheduled("NoSuchMethod"));
        Assert.True(host.LogLines.Contains(Diagnostics.LogLevel.Error, "NoSuchMethod"));
    }

    /// <summary>
    /// The 0.45 s waits end inside the fifth frame, at 0.5 s, which keeps them off a frame boundary
    /// where rounding could shift the result. A 0.1 s frame holds several physics steps, so that
    /// wait ends within one frame.
    /// </summary>
    public static TheoryData<string, int> WaitCases => new()
    {
        // wait kind, frames (of 0.1 s) after which "after" has been reached
        { "frame", 1 },
        { "seconds", 5 },
        { "real", 5 },
        { "physics", 1 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Coroutine_waits_resume_when_their_condition_is_met(string kind, int frames)
    {
        using var host = new TestHost { FrameSeconds = 0.1f };
        var routine = host.Create<Routine>();
        host.Step();
        // Yielding null waits for the next frame.
        object wait = kind switch
        {
            "frame" => null!,
            "seconds" => Wait.Seconds(0.45f),
            "real" => Wait.RealSeconds(0.45f),
            _ => Wait.PhysicsStep,
        };
        routine.Run(routine.Marking(wait));
        Assert.Equal(["before"], routine.Marks);

        // Stops one frame short, to prove the wait does not end early; for a count of 1 this
        // advances by no frames at all.
        host.Step(frames - 1);
        Assert.Single(routine.Marks);
        host.Step();
        Assert.Equal(["before", "after"], routine.Marks);
    }

    [Fact]
    public void Real_second_waits_run_on_while_game_time_is_stopped()
    {
        using var host = new TestHost { FrameSeconds = 0.1f };
        var routine = host.Create<Routine>();
        host.Runtime.Time.TimeScale = 0f;
        routine.Run(routine.Marking(Wait.RealSeconds(0.25f)));
        // 0.3 s of real time passes the 0.25 s wait while game time stands still.
        host.Step(3);
        Assert.Equal(["before", "after"], routine.Marks);
    }

    [Fact]
    public void Wait_until_and_nested_routines_and_stopping()
    {
        using var host = new TestHost();
        var routine = host.Create<Routine>();
        var open = false;
        // The lambda reads the local variable each time it is tested, so setting it later releases
        // the routine on the next frame.
        routine.Run(routine.Marking(Wait.Until(() => open)));
        host.Step(5);
        Assert.Single(routine.Marks);
        open = true;
        host.Step();
        Assert.Equal(2, routine.Marks.Count);

        var inner = routine.Marking(Wait.Seconds(100f));
        var outer = routine.Run(Outer(inner));
        routine.StopRoutine(outer);
        host.Step(3);
        Assert.True(outer.IsDone);
        // The third mark is the nested routine's "before", made while Run started the outer one;
        // its "after" lies 100 s away.
        Assert.Equal(3, routine.Marks.Count);

        static IEnumerator Outer(IEnumerator nested)
        {
            yield return nested;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_wait_condition_is_logged_with_the_object_path_and_ends_its_routine(bool until)
    {
        // The path in the message is parent/child, which is why the latch is created below a door.
        using var host = new TestHost().ExpectErrors("coroutine wait condition of Routine on 'door/latch' threw");
        var routine = host.Create<Routine>("latch", host.Create("door"));
        var tests = 0;
        var running = routine.Run(routine.Marking(until ? Wait.Until(Jammed) : Wait.While(Jammed)));
        host.Step(3);

        Assert.True(running.IsDone);
        Assert.Equal(["before"], routine.Marks);
        // The condition is tested once over three frames: a throw ends the routine for Until and
        // While alike, without resuming it, and takes it off the runtime's list.
        Assert.Equal(1, tests);
        Assert.Equal(0, host.Runtime.Coroutines.Count);
        Assert.Single(host.LogLines.Lines, line => line.Level == Diagnostics.LogLevel.Error && line.Message.Contains("jammed", StringComparison.Ordinal));

        bool Jammed()
        {
            tests++;
            throw new InvalidOperationException("jammed");
        }
    }

    [Fact]
    public void Coroutines_stop_when_their_object_is_switched_off()
    {
        using var host = new TestHost();
        var routine = host.Create<Routine>();
        var running = routine.Run(routine.Marking(Wait.Seconds(0.1f)));
        routine.SceneObject.Switch(false);
        host.Step(30);
        // IsDone means finished or stopped; the missing "after" tells that it was stopped.
        Assert.True(running.IsDone);
        Assert.Equal(["before"], routine.Marks);
    }

    [Fact]
    public void A_long_frame_is_capped_and_frame_count_advances()
    {
        using var host = new TestHost { FrameSeconds = 5f };
        var stepper = host.Create<Stepper>();
        host.Step();
        var clock = host.Runtime.Time;
        // Only the frame's delta is capped; RealSeconds below still counts the full 5 s.
        Assert.Equal(clock.MaxDelta, clock.UnscaledDelta, 5);
        Assert.Equal(5.0, clock.RealSeconds, 5);
        Assert.Equal(1, clock.FrameCount);
        // 16 steps of 0.02 s take 0.32 s, so physics follows the capped delta; the full 5 s would
        // need 250 steps.
        Assert.Equal(16, stepper.PhysicsSteps);
    }
}
