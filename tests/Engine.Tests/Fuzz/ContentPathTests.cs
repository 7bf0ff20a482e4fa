/*
 * Checks that content loading refuses both file paths and ids that would leave the content folder.
 * Most tests write small JSON assets into a temporary ContentFolder, then load them through the
 * database it hands out and look at the ContentException that comes back. The last theory skips
 * the database and calls the path rule in ContentFiles directly.
 */
namespace PocketRiddles.Engine.Tests.Fuzz;

/// <summary>Content cannot reach files outside the content folder: not through ids, nor through file paths it names.</summary>
public sealed class ContentPathTests
{
    [Theory]
    [InlineData("AudioClip", "file", "../../secret.wav")]
    [InlineData("AudioClip", "file", "/etc/passwd")]
    [InlineData("AudioClip", "file", "sounds/../../x.wav")]
    [InlineData("AudioClip", "file", "C:\\\\Windows\\\\win.ini")]
    [InlineData("FontAsset", "file", "fonts/./../../x.ttf")]
    [InlineData("Sprite", "image", "..")]
    [InlineData("Sprite", "image", "images//x.png")]
    public void AFilePathLeavingContentIsAContentError(string type, string field, string path)
    {
        using ContentFolder folder = new();
        // The path goes into the JSON unescaped, so a backslash has to arrive doubled: the literal
        // C:\\\\Windows holds two backslashes, which JSON reads as one.
        folder.Write("assets/bad", "{ \"$type\": \"" + type + "\", \"" + field + "\": \"" + path + "\" }");

        ContentException e = Assert.Throws<ContentException>(() => folder.Database().Load<Asset>("assets/bad"));

        ContentProblem problem = Assert.Single(e.Problems);
        Assert.Equal("content/assets/bad.json", problem.File);
        Assert.Contains("is not a file path inside content", problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void PathsInsideContentLoadAndAnInlineSpriteIsCheckedToo()
    {
        using ContentFolder folder = new();
        folder.Write("assets/click", "{ \"$type\": \"AudioClip\", \"file\": \"sounds/click.wav\", \"length\": 0.1 }");
        folder.Write("assets/sprite", "{ \"$type\": \"Sprite\", \"image\": \"images/hand.png\" }");
        folder.Write(
            "things/holder",
            "{ \"name\": \"holder\", \"components\": [{ \"$type\": \"SpriteRenderer\", \"sprite\": { \"$type\": \"Sprite\", \"image\": \"../outside.png\" } }] }");
        AssetDatabase database = folder.Database();

        Assert.Equal("sounds/click.wav", database.Load<AudioClip>("assets/click").file);
        Assert.Equal("images/hand.png", database.Load<Sprite>("assets/sprite").image);
        ContentException e = Assert.Throws<ContentException>(() => database.LoadTemplate("things/holder"));
        Assert.Contains("$.components[0].sprite", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("assets/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("assets\\click")]
    [InlineData("C:/x")]
    public void AnIdThatLeavesContentNamesNothing(string id)
    {
        using ContentFolder folder = new();
        // A valid asset lies just outside, so ../outside would load if the id were followed.
        // Without it the test would pass merely because nothing is there.
        File.WriteAllText(Path.Combine(folder.Parent, "outside.json"), "{ \"$type\": \"AudioClip\", \"file\": \"a.wav\" }");
        // This asset exists too, so the backslash spelling of its id is refused for its form and
        // not for a missing file.
        folder.Write("assets/click", "{ \"$type\": \"AudioClip\", \"file\": \"sounds/click.wav\" }");
        AssetDatabase database = folder.Database();

        Assert.False(database.Exists(id));
        Assert.Throws<ContentException>(() => database.Load<Asset>(id));
    }

    [Theory]
    [InlineData("sounds/win.wav", true)]
    [InlineData("a", true)]
    [InlineData("", false)]
    [InlineData("../a", false)]
    [InlineData("a/..", false)]
    [InlineData("./a", false)]
    [InlineData("/a", false)]
    [InlineData("a\\b", false)]
    [InlineData("a:b", false)]
    [InlineData("a\0b", false)]
    public void InsideMeansRelativeWithoutDotSegments(string path, bool inside)
    {
        // The two must agree: Resolve gives null exactly where IsInside says false, so a caller
        // may test either one.
        Assert.Equal(inside, ContentFiles.IsInside(path));
        Assert.Equal(inside, ContentFiles.Resolve("/content", path) != null);
    }
}
