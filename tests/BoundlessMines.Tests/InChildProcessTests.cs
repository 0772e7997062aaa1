/*
 * Tries InChildProcess with three bodies: one passes, one fails an assertion and one kills its own
 * process. They are static and without parameters because the child process finds them by name.
 */
using Xunit.Sdk;

namespace BoundlessMines.Tests;

public class InChildProcessTests
{
    [Fact]
    public void A_passing_body_passes()
    {
        InChildProcess.Run(Passes);
    }

    [Fact]
    public void A_failed_assertion_fails_the_test_with_its_message()
    {
        var failure = Assert.Throws<TrueException>(() => InChildProcess.Run(FailsAnAssertion));

        // The bracket closes right after the 1, so a code such as 137 does not match.
        Assert.Contains("exit code 1)", failure.Message);
        Assert.Contains("the child's own message", failure.Message);
    }

    [Fact]
    public void A_body_that_kills_its_process_fails_the_test_and_the_test_host_lives_on()
    {
        var failure = Assert.Throws<TrueException>(() => InChildProcess.Run(Dies));

        // SIGKILL is signal 9 and shows as exit code 137, from which Describe subtracts 128.
        Assert.Contains("killed by signal 9", failure.Message);
        Assert.Contains("last words", failure.Message);
    }

    private static void Passes() => Assert.Equal(4, 2 + 2);

    private static void FailsAnAssertion() => Assert.Fail("the child's own message");

    private static void Dies()
    {
        // As a native crash does: no exception, no clean exit, only what was written before.
        Console.Error.WriteLine("last words");
        Console.Error.Flush();
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        self.Kill();
    }
}
