/*
 * Checks the verdict a TestHost gives when it is disposed. Error fragments are declared with
 * ExpectErrors, messages go through the runtime's log, and Dispose throws LoggedErrorException
 * when the two do not match. The hosts here are disposed by hand, because the exception from
 * Dispose is the result under test.
 */
using Kiln.Core;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Testing;

public class TestHostTests
{
    private sealed class Leaky : Component
    {
        /// <summary>
        /// The exception does not reach the caller of Dispose; it comes back as a logged error
        /// naming the method, component and object.
        /// </summary>
        protected override void OnRemove() => throw new InvalidOperationException("leak on the way out");
    }

    /// <summary>
    /// An empty fragment is contained in any message, so it covers whatever is logged, but it still
    /// needs at least one error.
    /// </summary>
    public static TheoryData<string[], string[], string?> Cases => new()
    {
        // declared fragments, errors logged, what the failure says (null: the test passes)
        { [], [], null },
        { [], ["the bridge fell"], "the bridge fell" },
        { ["bridge"], ["the bridge fell"], null },
        { ["bridge"], ["the bridge fell", "the tunnel flooded"], "the tunnel flooded" },
        { ["bridge"], [], "declared an error containing \"bridge\"" },
        { ["bridge", "tunnel"], ["the bridge fell"], "declared an error containing \"tunnel\"" },
        { [""], ["anything at all", "and more"], null },
        { [""], [], "declared that it logs an error" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Disposing_fails_on_undeclared_errors_and_on_declared_errors_that_never_came(string[] declared, string[] logged, string? failure)
    {
        var host = new TestHost();
        foreach (var fragment in declared)
        {
            host.ExpectErrors(fragment);
        }

        // Logged in all cases: it must neither fail the passing ones nor satisfy the declared
        // "bridge" when no error follows.
        host.Runtime.Log.Warning("the bridge creaks");
        foreach (var message in logged)
        {
            host.Runtime.Log.Error(message);
        }

        var thrown = Record.Exception(host.Dispose);
        if (failure is null)
        {
            Assert.Null(thrown);
        }
        else
        {
            Assert.Contains(failure, Assert.IsType<LoggedErrorException>(thrown).Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Errors_logged_while_the_runtime_shuts_down_count_and_a_second_dispose_checks_nothing()
    {
        var host = new TestHost();
        host.Create<Leaky>("pipe");
        var thrown = Assert.IsType<LoggedErrorException>(Record.Exception(host.Dispose));
        Assert.Contains("OnRemove of Leaky on 'pipe' threw", thrown.Message, StringComparison.Ordinal);
        // The pipe error was reported by the first call; a throw here would fail the test.
        host.Dispose();
    }
}
