/*
 * Checks that GameConfiguration treats a store as already used when the key firstt is there as
 * text or as a float, leaving the cash alone and warning about the key just once.
 */
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Testing;
using MetroBlitz.Game;

namespace MetroBlitz.Content.Tests.Robustness;

public sealed class FirstLaunchCheckTests
{
    [Theory]
    [InlineData("text")]
    [InlineData("float")]
    public void A_first_launch_key_stored_with_another_type_counts_as_present_and_is_reported_once(string type)
    {
        var store = new MemoryPreferenceStore();
        if (type == "text")
        {
            store.SetString("firstt", "1");
        }
        else
        {
            store.SetFloat("firstt", 1f);
        }

        store.SetInt("mbx_cash", 4321);
        using var host = new TestHost(store);
        host.Create("GameConfiguration").Add<GameConfiguration>();
        host.Step(3);

        Assert.Equal(4321, store.GetInt("mbx_cash"));
        // The absence of this key shows that the first launch's defaults were not written.
        Assert.False(store.HasKey("sensi"));
        Assert.Single(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'firstt'", StringComparison.Ordinal));
    }
}
