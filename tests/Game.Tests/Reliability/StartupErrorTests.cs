/*
 * Breaks one music asset in a private copy of the content and checks how the failed start is
 * reported. The first test goes through GameApp.RunToEnd and reads the exit code and the error
 * writer; the second steps an app by hand and reads the error screen. Both copy the content into
 * the temporary root, which Dispose deletes with the data directory.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.Tests.Reliability;

/// <summary>Start-up content that cannot load ends in a message naming the file, never in an endless loading bar.</summary>
public sealed class StartupErrorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("pr-startup-error-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void AStartUpAssetOutsideTheContentEndsAHeadlessRunWithTheFileAndTheProblem()
    {
        string content = CopyContent();
        string music = Path.Combine(content, "sounds", "music.json");
        // The asset file stays valid JSON; only the path of its sound now leads out of the content
        // root.
        File.WriteAllText(music, File.ReadAllText(music).Replace("sounds/music.wav", "/etc/passwd", StringComparison.Ordinal));
        StringWriter output = new();
        StringWriter error = new();

        // The high frame count leaves ample room for loading to fail, and the run must then end
        // with code 3 instead of finishing its frames.
        int code = GameApp.RunToEnd(
            new GameOptions { Headless = true, Frames = 100_000, ContentRoot = content, DataDirectory = Path.Combine(_root, "data"), LogOutput = TextWriter.Null },
            output,
            error);

        Assert.Equal(3, code);
        Assert.StartsWith("The game could not start: Scene \"Game\" could not be loaded", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("sounds/music.json: $: file \"/etc/passwd\"", error.ToString(), StringComparison.Ordinal);
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void InTheWindowTheErrorScreenShowsTheMessage()
    {
        string content = CopyContent();
        // The closing brace is missing, so this time the asset file itself cannot be parsed.
        File.WriteAllText(Path.Combine(content, "sounds", "music.json"), "{ \"$type\": \"AudioClip\", \"file\": \"sounds/none.wav\" ");
        using GameApp app = GameApp.Create(new GameOptions { Headless = true, ContentRoot = content, DataDirectory = Path.Combine(_root, "data"), LogOutput = TextWriter.Null });
        // Created before Start, so it is in place when loading fails.
        StartupErrorScreen screen = new(app.Runtime, app.Assets, onScreen: true);
        app.Start();
        app.Run(600);

        Assert.NotNull(screen.Message);
        Label message = screen.Screen!.transform.Find("message")!.gameObject.GetComponent<Label>()!;
        Assert.Contains("sounds/music.json", message.text, StringComparison.Ordinal);
        Assert.True(screen.Screen.activeInHierarchy);
    }

    private string CopyContent()
    {
        string source = GameApp.FindContentRoot()!;
        string target = Path.Combine(_root, "content");
        // Directories come first because File.Copy does not create them; making a subfolder also
        // creates the target root.
        foreach (string dir in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(target, Path.GetRelativePath(source, dir)));
        }

        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(target, Path.GetRelativePath(source, file)));
        }

        return target;
    }
}
