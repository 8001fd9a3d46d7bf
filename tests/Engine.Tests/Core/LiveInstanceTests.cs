/*
 * Registers components as the one live instance of their type and checks what
 * LiveInstance<Manager>.Current answers afterwards. The registration is kept per runtime, and
 * Current reads that of the current runtime, so creating or stepping a host can change the answer.
 * Each test makes its own hosts, which keeps registrations apart.
 */
using Kiln.Core;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Core;

public sealed class LiveInstanceTests
{
    private sealed class Manager : Component;

    [Fact]
    public void The_first_live_registration_holds_until_it_is_destroyed()
    {
        using var host = new TestHost();
        var first = host.Create("first").Add<Manager>();
        var second = host.Create("second").Add<Manager>();

        Assert.True(LiveInstance<Manager>.RegisterFirst(first));
        Assert.False(LiveInstance<Manager>.RegisterFirst(second));
        Assert.Same(first, LiveInstance<Manager>.Current);

        host.Runtime.Destroy(first.SceneObject);
        host.Step();
        Assert.Null(LiveInstance<Manager>.Current);
        // The same component was refused above; it is accepted now because the destroyed holder no
        // longer counts.
        Assert.True(LiveInstance<Manager>.RegisterFirst(second));
        Assert.Same(second, LiveInstance<Manager>.Current);
    }

    [Fact]
    public void Unregistering_clears_only_the_component_that_is_registered()
    {
        using var host = new TestHost();
        var registered = host.Create("registered").Add<Manager>();
        var other = host.Create("other").Add<Manager>();
        LiveInstance<Manager>.Register(registered);

        LiveInstance<Manager>.Unregister(other);
        Assert.Same(registered, LiveInstance<Manager>.Current);
        LiveInstance<Manager>.Unregister(registered);
        Assert.Null(LiveInstance<Manager>.Current);
    }

    [Fact]
    public void Each_runtime_has_its_own_registration()
    {
        using var first = new TestHost();
        var mine = first.Create("mine").Add<Manager>();
        LiveInstance<Manager>.Register(mine);

        // A new host makes its runtime the current one, so mine is out of sight until first steps
        // again.
        using var second = new TestHost();
        Assert.Null(LiveInstance<Manager>.Current);
        first.Step();
        Assert.Same(mine, LiveInstance<Manager>.Current);
    }
}
