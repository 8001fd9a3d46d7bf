/*
 * Checks that a runtime runs its systems by phase, not in the order they were added or first used.
 * A theory touches the system properties in three different orders and compares the resulting list
 * with a fixed one, while two small probe systems log their hooks to a shared list during a frame.
 * The last test holds two runtimes side by side to show that systems and shared objects are not
 * mixed between them.
 */
using Kiln.Audio;
using Kiln.Core;
using Kiln.Input;
using Kiln.Navigation;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Testing;
using Kiln.UI;
using Kiln.Window;

namespace Kiln.Engine.Tests.Core;

public sealed class SystemOrderTests
{
    private static readonly Type[] FrameOrder =
    [
        typeof(Display), typeof(InputSystem), typeof(UiSystem), typeof(PhysicsWorld),
        typeof(NavigationSystem), typeof(AudioSystem), typeof(RenderSystem),
    ];

    public static TheoryData<string> TouchOrders => ["drawing first", "input first", "as the app does"];

    [Theory]
    [MemberData(nameof(TouchOrders))]
    public void Systems_run_by_phase_whichever_code_touched_them_first(string order)
    {
        using var host = new TestHost();
        var runtime = host.Runtime;
        // Each action only reads a property and discards the value; the arms differ just in the
        // order of the reads, while the expected list stays the same. The last arm takes any other
        // name, here "as the app does".
        Action[] touch = order switch
        {
            "drawing first" =>
            [
                () => _ = runtime.Rendering, () => _ = runtime.Navigation, () => _ = runtime.Audio,
                () => _ = runtime.Physics, () => _ = runtime.UI, () => _ = runtime.Display, () => _ = runtime.Input,
            ],
            "input first" =>
            [
                () => _ = runtime.Input, () => _ = runtime.Physics, () => _ = runtime.Navigation,
                () => _ = runtime.UI, () => _ = runtime.Rendering, () => _ = runtime.Audio, () => _ = runtime.Display,
            ],
            _ =>
            [
                () => _ = runtime.Input, () => _ = runtime.Display, () => _ = runtime.Rendering,
                () => _ = runtime.Audio, () => _ = runtime.UI, () => _ = runtime.Physics, () => _ = runtime.Navigation,
            ],
        };
        foreach (var step in touch)
        {
            step();
        }

        Assert.Equal(FrameOrder, runtime.Systems.Select(s => s.GetType()));
        // Sorting the phases changes nothing, so they already ascend by enum value; this would
        // hold even if two systems shared a phase.
        Assert.Equal(runtime.Systems.Select(s => s.Phase).Order(), runtime.Systems.Select(s => s.Phase));
    }

    private sealed class Probe(SystemPhase phase, List<string> calls) : EngineSystem
    {
        public override SystemPhase Phase => phase;

        protected internal override void BeginFrame() => calls.Add(phase + " begin");

        protected internal override void Draw() => calls.Add(phase + " draw");
    }

    private sealed class WindowProbe(List<string> calls) : EngineSystem
    {
        public override SystemPhase Phase => SystemPhase.Window;

        protected internal override void BeginFrame() => calls.Add("Window begin");
    }

    [Fact]
    public void A_system_added_late_still_runs_in_its_phase_each_frame()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        host.Runtime.AddSystem(new Probe(SystemPhase.Drawing, calls));
        // Added after the Drawing probe yet expected first: in order of adding, "Drawing begin"
        // would lead the list. WindowProbe does not override Draw, so it logs a single entry.
        host.Runtime.AddSystem(new WindowProbe(calls));
        host.Step();
        Assert.Equal(["Window begin", "Drawing begin", "Drawing draw"], calls);
    }

    [Fact]
    public void Each_runtime_keeps_its_own_systems_and_shared_state()
    {
        using var first = new TestHost();
        using var second = new TestHost();
        first.Runtime.Shared<List<int>>().Add(1);
        Assert.Empty(second.Runtime.Shared<List<int>>());
        Assert.NotSame(first.Runtime.Physics, second.Runtime.Physics);
        // The host created last is current until another one steps.
        Assert.Same(second.Runtime, Runtime.Current);
        first.Step();
        Assert.Same(first.Runtime, Runtime.Current);
    }
}
