namespace Tourneval.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new string[0], "play", false, 60, null)]
    [InlineData(new[] { "--headless" }, "play", false, 600, null)]
    [InlineData(new[] { "--headless", "--frames", "5" }, "play", false, 5, null)]
    [InlineData(new[] { "--screenshot", "a.png", "--scene", "ui-test" }, "play", false, 60, null)]
    [InlineData(new[] { "--help" }, "help", false, 60, null)]
    [InlineData(new[] { "--frames", "-1" }, "play", true, 60, "--frames takes a whole number, not '-1'")]
    [InlineData(new[] { "--scene" }, "play", true, 60, "--scene needs a value")]
    [InlineData(new[] { "--bogus" }, "play", true, 60, "unknown option --bogus")]
    public void ArgumentsParseIntoCommandAndOptions(string[] args, string command, bool fails, int frames, string? problem)
    {
        var line = CommandLine.Parse(args);

        Assert.Equal(command, line.Command);
        Assert.Equal(fails, line.Problem is not null);
        Assert.Equal(problem, line.Problem);
        if (!fails)
        {
            Assert.Equal(frames, line.Frames);
        }
    }

    [Fact]
    public void TheScreenshotOptionKeepsItsPathAndScene()
    {
        var line = CommandLine.Parse(["--scene", "ui-test", "--screenshot", "shot.png", "--frames", "10"]);

        Assert.Equal(("ui-test", "shot.png", 10), (line.Scene, line.Screenshot, line.Frames));
    }
}
