/*
 * Writes one line through a ConsoleLog into two string writers and checks, for each level and
 * verbosity, which writer got it and with what prefix.
 */
using Wavebreak.Desktop.Hosting;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class ConsoleLogTests
{
    [Theory]
    [InlineData(LogLevel.Info, false, "", "")]
    [InlineData(LogLevel.Info, true, "Brick Bounce", "")]
    [InlineData(LogLevel.Error, false, "", "error: Brick Bounce")]
    [InlineData(LogLevel.Error, true, "", "error: Brick Bounce")]
    public void Errors_always_reach_the_console_and_information_only_when_verbose(LogLevel level, bool verbose, string expectedOut, string expectedErr)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        new ConsoleLog(verbose, output, errors).Write(new LogLine(level, "Brick Bounce"));
        // TrimEnd drops the line ending, which differs between platforms, and leaves an unused
        // writer's empty text as it is.
        Assert.Equal(expectedOut, output.ToString().TrimEnd());
        Assert.Equal(expectedErr, errors.ToString().TrimEnd());
    }
}
