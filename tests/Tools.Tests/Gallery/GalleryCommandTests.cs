/*
 * Checks the gallery's argument handling and help text through ToolCommandLine.Run, without
 * drawing a picture. A separate test starts a game at level 3 through AutoPlayer and reads the
 * live level screen, covering the number, caption language and hint button.
 */
namespace PocketRiddles.Tools.Tests.Gallery;

/// <summary>The gallery subcommand's command line; drawing itself needs a display and is checked by running it under Xvfb.</summary>
public sealed class GalleryCommandTests
{
    [Theory]
    [InlineData(new[] { "gallery" }, "--out")]
    [InlineData(new[] { "gallery", "--out", "/tmp/x", "--levels", "five" }, "levels")]
    [InlineData(new[] { "gallery", "--out", "/tmp/x", "--language", "fr" }, "fr")]
    public void ABadGalleryCommandLineIsRefusedBeforeAnythingRuns(string[] args, string named)
    {
        StringWriter output = new();
        StringWriter error = new();

        int code = ToolCommandLine.Run(args, output, error);

        Assert.NotEqual(0, code);
        // The error text must name what was wrong: "--levels five" has to produce a message
        // containing "levels", and "--language fr" one containing "fr".
        Assert.Contains(named, error.ToString(), StringComparison.Ordinal);
    }

    // The gallery's first frames come from a game started at the level: they show it as a player meets it there.
    [Theory]
    [InlineData("en", "Level 3")]
    [InlineData("zh", "关卡 3")]
    public void AGameStartedAtALevelShowsThatLevelsNumberTheHintButtonAndTheChosenLanguage(string language, string caption)
    {
        using PocketRiddles.Tools.Autoplay.AutoPlayer player = new(new PocketRiddles.Tools.Autoplay.AutoplayOptions { Language = language });
        // StartUp returns null when it succeeds, so this must hold before App and Host are used
        // below.
        Assert.Null(player.StartUp(3));
        player.Host.Step(30);

        Game.Core.DataManager data = player.App.Assets.Load<Game.Core.DataManager>("config/DataManager");
        Assert.Equal(3, data.LevelShowNumber);
        // The screen is looked up through the manager belonging to this player's runtime, so it
        // exists only after the start-up above.
        Game.UI.LevelUiController screen = Game.Services.OstrelManager.For(player.App.Runtime)!.levelPanel!.GetComponent<Game.UI.LevelUiController>()!;
        Assert.Contains(caption, screen.levelNum!.text, StringComparison.Ordinal);
        Assert.Contains("3", screen.levelNum.text, StringComparison.Ordinal);
        // activeInHierarchy also requires each parent to be active, so a button inside a hidden
        // panel would fail here.
        Assert.True(screen.hintButtonController!.gameObject.activeInHierarchy);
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
