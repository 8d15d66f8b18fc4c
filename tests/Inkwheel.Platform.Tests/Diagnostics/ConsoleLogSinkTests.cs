/*
 * Checks that a console sink given two writers sends info lines only to the output writer and
 * warnings and errors only to the error writer, each as one line with its level in brackets.
 */
using Inkwheel.Platform.Diagnostics;

namespace Inkwheel.Platform.Tests.Diagnostics;

public class ConsoleLogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Info, "[info] lap 2", false)]
    [InlineData(LogLevel.Warning, "[warning] lap 2", true)]
    [InlineData(LogLevel.Error, "[error] lap 2", true)]
    public void Info_goes_to_output_and_problems_to_the_error_stream(LogLevel level, string line, bool toError)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogSink(output, error);

        sink.Write(level, "lap 2");

        // The platform's own line ending is appended, so the exact comparison holds on every
        // system.
        var expected = line + Environment.NewLine;
        Assert.Equal(toError ? string.Empty : expected, output.ToString());
        Assert.Equal(toError ? expected : string.Empty, error.ToString());
    }
}
