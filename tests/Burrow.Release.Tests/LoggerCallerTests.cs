/*
 * Checks that in an optimized build a log line still names its calling class, and that a developer
 * run records a separate stack for each call path. Both tests log through LogCaller's helpers and
 * read Log.Entries, which is static, so the constructor clears it before each test.
 */
using Burrow.Engine;

namespace Burrow.Release.Tests;

public class LoggerCallerTests
{
    public LoggerCallerTests()
    {
        _ = new EngineHost { RethrowExceptions = true };
        Log.ClearEntries();
        Log.IsEditor = false;
    }

    [Fact]
    public void In_an_optimized_build_every_line_names_its_calling_class_whichever_path_reached_it()
    {
        // This build does inline: the helper's frame is this test's.
        Assert.Equal(nameof(In_an_optimized_build_every_line_names_its_calling_class_whichever_path_reached_it), LogCaller.FrameName());

        LogCaller.Fail("a");
        LogCaller.Warn("b");
        LogCaller.FailKept("c");
        Reach();

        Assert.Equal(new[] { "[LogCaller] a", "[LogCaller] b", "[LogCaller] c", "[LogCaller] a" }, Log.Entries.Select(e => e.Message));
    }

    private static void Reach() => LogCaller.Fail("a");

    [Fact]
    public void In_an_optimized_developer_run_each_path_gets_its_own_stack()
    {
        Log.IsEditor = true;
        try
        {
            LogCaller.FailKept("x");
            Reach2();
            // Both calls log the same text from the same helper, so only the stacks can tell the
            // direct path from the one through Reach2.
            var stacks = Log.Entries.Select(e => e.StackTrace!).ToList();
            Assert.StartsWith("-   [LogCaller] FailKept() (", stacks[0]);
            Assert.DoesNotContain("Reach2", stacks[0]);
            Assert.Contains("] Reach2() (", stacks[1]);
        }
        finally { Log.IsEditor = false; }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Reach2() => LogCaller.FailKept("x");
}
