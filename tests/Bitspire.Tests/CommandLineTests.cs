/*
 * Checks that CommandLine.Parse reads good options into their properties and lists bad ones in
 * Problems instead of throwing.
 */
namespace Bitspire.Tests;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read_and_bad_ones_reported_not_fatal()
    {
        var ok = CommandLine.Parse(new[] { "--headless", "--frames", "120", "--scene", "ui-gallery", "--screenshot", "out.png", "--window-size", "1280x720", "--no-vsync", "--whole-number-scaling" });
        Assert.True(ok.Headless);
        Assert.True(ok.NoVSync);
        Assert.Equal(120, ok.Frames);
        Assert.Equal("ui-gallery", ok.Scene);
        Assert.Equal("out.png", ok.Screenshot);
        Assert.Equal((1280, 720), ok.WindowSize);
        Assert.True(ok.WholeNumberScaling);
        Assert.Empty(ok.Problems);

        // Four problems are expected: "many" is not a number, --bogus is unknown, a window width
        // of 0 is refused, and --scene has no value after it.
        var bad = CommandLine.Parse(new[] { "--frames", "many", "--bogus", "--window-size", "0x720", "--scene" });
        Assert.Null(bad.Frames);
        Assert.Null(bad.Scene);
        Assert.False(bad.NoVSync);
        Assert.Null(bad.WindowSize);
        Assert.Equal(4, bad.Problems.Count);
    }
}
