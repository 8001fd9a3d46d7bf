using Kiln.Core;

namespace Kiln.Engine.Tests.Core;

public sealed class CodeWarmUpTests
{
    [Fact]
    public async Task Warming_the_engine_and_its_physics_library_finishes_without_fault_and_happens_once_a_process()
    {
        // Whichever test warms first does the work; every later call in the process has nothing to do.
        await CodeWarmUp.Begin(typeof(CodeWarmUpTests).Assembly).WaitAsync(TimeSpan.FromMinutes(2));

        Assert.True(CodeWarmUp.Begin(typeof(CodeWarmUpTests).Assembly).IsCompletedSuccessfully);
    }
}
