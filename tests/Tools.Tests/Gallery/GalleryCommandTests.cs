namespace PocketRiddles.Tools.Tests.Gallery;

/// <summary>The gallery subcommand's command line; drawing itself needs a display and is checked by running it under Xvfb.</summary>
public sealed class GalleryCommandTests
{
    [Theory]
    [InlineData(new[] { "gallery" }, "--out")]
    [InlineData(new[] { "gallery", "--out", "/tmp/x", "--levels", "five" }, "levels")]
    public void ABadGalleryCommandLineIsRefusedBeforeAnythingRuns(string[] args, string named)
    {
        StringWriter output = new();
        StringWriter error = new();

        int code = ToolCommandLine.Run(args, output, error);

        Assert.NotEqual(0, code);
        Assert.Contains(named, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheHelpDescribesTheGallery()
    {
        StringWriter output = new();

        int code = ToolCommandLine.Run(["gallery", "--help"], output, new StringWriter());

        Assert.Equal(0, code);
        Assert.Contains("--out", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("contact sheet", output.ToString(), StringComparison.Ordinal);
    }
}
