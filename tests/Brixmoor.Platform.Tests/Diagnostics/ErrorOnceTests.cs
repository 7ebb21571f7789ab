/*
 * Checks that ErrorOnce goes by the kind and not the message: a second "scene" error with other
 * words returns false and logs nothing, while "line" still gets through.
 */
namespace Brixmoor.Platform.Tests.Diagnostics;

public sealed class ErrorOnceTests
{
    [Fact]
    public void EachKindIsLoggedTheFirstTimeOnly()
    {
        var sink = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(sink);
        var once = new ErrorOnce(logger);

        Assert.True(once.Report("scene", "Drawing the scene failed"));
        Assert.False(once.Report("scene", "Drawing the scene failed again"));
        Assert.True(once.Report("line", "Drawing a line failed"));

        Assert.Equal(["Drawing the scene failed", "Drawing a line failed"], sink.Errors);
    }
}
