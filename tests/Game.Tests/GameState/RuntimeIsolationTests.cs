/*
 * Checks that the state behind the static facades (single instances, counters, flight values)
 * belongs to a runtime and not to the process. A static call acts on the runtime that is current
 * at that moment; a new host becomes current, and `MakeCurrent` switches between hosts, so the
 * order of lines matters in these tests. Some run two games in turn or on two threads and compare
 * what each one heard and stored. Others dispose a host and check what the facades answer without
 * it, and that nothing keeps its subscribers alive.
 */
using System.Runtime.CompilerServices;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Testing;
using MetroBlitz.Ads;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Parts;

namespace MetroBlitz.Game.Tests.GameState;

/// <summary>Two games in one process never share the state that the game reaches through its static facades.</summary>
public sealed class RuntimeIsolationTests
{
    private sealed class Jukebox : Singleton<Jukebox>;

    /// <summary>Subscribes to the cash counter when created and leaves it when destroyed, as screens do.</summary>
    private sealed class CashLabel : Component
    {
        public List<int> Shown { get; } = [];

        protected override void OnCreate() => EventHandlers.OnCashUpdated += Show;

        /// <summary>
        /// Also runs while the host is being disposed, so leaving the counter has to work during
        /// teardown.
        /// </summary>
        protected override void OnRemove() => EventHandlers.OnCashUpdated -= Show;

        private void Show(int cash) => Shown.Add(cash);
    }

    /// <summary>
    /// The step lets both components start before the caller looks at their instances.
    /// </summary>
    private static SceneObject StartServices(TestHost host)
    {
        var services = host.Create("GameConfiguration");
        services.Add<GameConfiguration>();
        services.Add<GameConfigurationLoot>();
        host.Step();
        return services;
    }

    [Fact]
    public void Two_games_side_by_side_each_keep_their_own_single_instances()
    {
        using var first = new TestHost(logLevel: LogLevel.Info);
        using var second = new TestHost(logLevel: LogLevel.Info);

        // Both hosts exist by now and the second was made last, so the first has to be made
        // current before its objects are requested.
        first.Runtime.MakeCurrent();
        var firstJukebox = Jukebox.Instance;
        var firstServices = StartServices(first);
        var firstAds = first.Create("Ads").Add<AdsManager>();
        second.Runtime.MakeCurrent();
        var secondJukebox = Jukebox.Instance;
        var secondServices = StartServices(second);
        var secondAds = second.Create("Ads").Add<AdsManager>();

        Assert.NotNull(firstJukebox);
        Assert.NotNull(secondJukebox);
        Assert.NotSame(firstJukebox, secondJukebox);
        Assert.Same(second.Runtime, secondJukebox!.Runtime);
        // The second game's services object is its first, not a copy of the other game's.
        Assert.False(secondServices.IsDestroyed);
        // Had the instance been shared, the second services object would have removed itself as a
        // duplicate.
        Assert.Same(secondServices.Get<GameConfiguration>(), GameConfigurationLoot.instance);
        Assert.Same(secondAds, AdsManager.Instance);

        // Destroying one game's single instance gives up in that game only.
        first.Runtime.Destroy(firstJukebox!.SceneObject);
        Assert.Null(first.Runtime.Find<Jukebox>());
        // The second game is still current, so this line and the next ask about that game. The
        // first game's flag shows only after the switch below.
        Assert.False(Jukebox.IsQuitting);
        Assert.Same(secondJukebox, Jukebox.Instance);

        first.Runtime.MakeCurrent();
        Assert.True(Jukebox.IsQuitting);
        Assert.Null(Jukebox.Instance);
        Assert.Same(firstServices.Get<GameConfiguration>(), GameConfigurationLoot.instance);
        // Losing the jukebox leaves the first game's other single instances in place.
        Assert.Same(firstAds, AdsManager.Instance);
    }

    [Fact]
    public void Counter_subscribers_hear_only_the_game_they_subscribed_in()
    {
        using var first = new TestHost();
        using var second = new TestHost();
        var heardByFirst = new List<int>();
        var heardBySecond = new List<int>();
        first.Runtime.MakeCurrent();
        EventHandlers.OnCashUpdated += heardByFirst.Add;
        second.Runtime.MakeCurrent();
        EventHandlers.OnCashUpdated += heardBySecond.Add;

        // The second game is current, so its 600 becomes 650 and only its own list hears of it.
        EventHandlers.updateCash(50);
        first.Runtime.MakeCurrent();
        EventHandlers.updateCash(-100);
        // The first game is current and never had this handler, so the removal changes nothing
        // there. Its cash goes 600 − 100 = 500, then 501.
        EventHandlers.OnCashUpdated -= heardBySecond.Add;
        EventHandlers.updateCash(1);

        Assert.Equal([500, 501], heardByFirst);
        Assert.Equal([650], heardBySecond);
        Assert.Equal(501, first.Runtime.Preferences.GetInt(EventHandlers.TotalCashKey));
        Assert.Equal(650, second.Runtime.Preferences.GetInt(EventHandlers.TotalCashKey));
    }

    [Fact]
    public void A_subscriber_that_never_unsubscribes_goes_with_its_runtime()
    {
        // The list may be held here without harm: the listener refers to the list, not the list to
        // the listener.
        var (subscriber, heard) = SubscribeAndDispose();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what finalizers still held during the first.
        GC.Collect();

        using var next = new TestHost();
        EventHandlers.updateCash(1);
        // The new game also reaches 600 + 1 = 601, so a handler left over would have added a
        // second 601.
        Assert.Equal([601], heard);
        Assert.False(subscriber.TryGetTarget(out _), "The disposed game's subscriber is still reachable.");
    }

    [Fact]
    public void A_screen_that_leaves_its_counter_while_the_game_is_torn_down_leaves_quietly()
    {
        // No using here, because the disposal itself is under test.
        var host = new TestHost();
        var label = host.Create<CashLabel>("Cash label");
        EventHandlers.updateCash(5);
        host.Dispose();

        // 600 + 5 = 605 was shown once, and the teardown added nothing.
        Assert.Equal([605], label.Shown);
        Assert.DoesNotContain(host.LogLines.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void A_disposed_runtime_is_not_current_and_the_facades_answer_without_it()
    {
        var host = new TestHost();
        Assert.NotNull(Jukebox.Instance);
        var services = StartServices(host);
        host.Create("Ads").Add<AdsManager>();
        Assert.NotNull(GameConfigurationLoot.instance);
        host.Dispose();

        Assert.Null(Runtime.Current);
        Assert.True(services.IsDestroyed);
        Assert.Null(Jukebox.Instance);
        // With no game there is no destroyed instance to remember, so the null above comes without
        // the quitting flag.
        Assert.False(Jukebox.IsQuitting);
        Assert.Null(GameConfigurationLoot.instance);
        Assert.Null(AdsManager.Instance);
        EventHandlers.PlayerTotalCash handler = _ => { };
        Assert.Throws<InvalidOperationException>(() => EventHandlers.OnCashUpdated += handler);
        // Without a runtime, subscribing and reading throw, but unsubscribing is accepted quietly,
        // so late cleanup does not fail.
        EventHandlers.OnCashUpdated -= handler;
        Assert.Throws<InvalidOperationException>(() => EventHandlers.getTotalCash());
    }

    [Fact]
    public void Flight_values_written_with_no_game_running_do_not_reach_a_later_game()
    {
        // Making and disposing a host leaves no runtime current, which is the state this test
        // needs.
        new TestHost().Dispose();
        Assert.Null(Runtime.Current);
        GPivot.setAnyPivot("gear", 1f);
        GAircraft.isSimulationPaused = true;
        // The value is not even kept for the next read.
        Assert.Equal(0f, GPivot.getAnyPivot("gear"));

        using var host = new TestHost();
        Assert.False(FlightShared.Current.AnyPivots.ContainsKey("gear"));
        Assert.False(GAircraft.isSimulationPaused);
    }

    [Fact]
    public async Task Games_ticking_on_two_threads_at_once_never_see_each_others_state()
    {
        // Holds each game after its setup until the other is ready too, so that the two loops
        // overlap.
        using var bothRunning = new Barrier(2);
        var games = new[] { 1, 2 }.Select(seed => Task.Run(() => Play(seed, bothRunning))).ToArray();
        var heard = await Task.WhenAll(games);

        // 300 updates by 1 from the seeded 600 give 601 to 900. A leak between the games would
        // repeat or skip numbers.
        Assert.Equal(Enumerable.Range(601, 300), heard[0]);
        Assert.Equal(Enumerable.Range(601, 300), heard[1]);
    }

    // Runs in its own flow of execution: the host it makes is that flow's current runtime only.
    private static List<int> Play(int seed, Barrier bothRunning)
    {
        using var host = new TestHost(seed: seed);
        var heard = new List<int>();
        EventHandlers.OnCashUpdated += heard.Add;
        var jukebox = Jukebox.Instance;
        bothRunning.SignalAndWait();
        for (var i = 0; i < 300; i++)
        {
            EventHandlers.updateCash(1);
            host.Step();
            // Checked after every step, so a mix-up shows at the tick where it happens.
            Assert.Same(host.Runtime, Runtime.Current);
            Assert.Same(jukebox, Jukebox.Instance);
        }

        // Repeated access must not have created a second instance in this runtime.
        Assert.Single(host.Runtime.FindAll<Jukebox>());
        return heard;
    }

    // Not inlined, so that no local of this frame keeps the subscriber alive in the caller.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference<Listener> Subscriber, List<int> Heard) SubscribeAndDispose()
    {
        var host = new TestHost();
        var listener = new Listener();
        // Left subscribed on purpose: disposing the host is all that may let go of the listener.
        EventHandlers.OnCashUpdated += listener.Hear;
        EventHandlers.updateCash(1);
        host.Dispose();
        return (new WeakReference<Listener>(listener), listener.Heard);
    }

    /// <summary>
    /// A plain class and not a component, so the subscription is the only thing that ties it to the
    /// game.
    /// </summary>
    private sealed class Listener
    {
        public List<int> Heard { get; } = [];

        public void Hear(int cash) => Heard.Add(cash);
    }
}
