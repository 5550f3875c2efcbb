/*
 * Redirects the console to two writers, sends one line of each level through ConsoleLogSink and
 * checks where it lands: debug nowhere, information on standard output, warnings on standard
 * error.
 */
using Wildgrove.Desktop.Logging;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Desktop.Tests.Logging;

public class ConsoleLogSinkTests
{
    [Fact]
    public void Detail_lines_stay_off_the_terminal_while_information_and_warnings_show()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // The sink is made after the redirection, so the test holds whether it takes the
            // console's writers now or at each write.
            var sink = new ConsoleLogSink();
            sink.Write(LogLevel.Debug, "a plant grew");
            sink.Write(LogLevel.Info, "Game Save");
            sink.Write(LogLevel.Warning, "no sound device");
        }
        finally
        {
            // Console writers are shared by the whole process, so they are put back even if a
            // write throws.
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        Assert.DoesNotContain("a plant grew", output.ToString() + errors.ToString());
        Assert.Contains("[Info] Game Save", output.ToString());
        Assert.Contains("[Warning] no sound device", errors.ToString());
    }
}
