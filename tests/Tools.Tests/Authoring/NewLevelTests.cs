/*
 * Runs the new-level command against a private copy of the game content, which it is free to
 * change. A good request must leave content that passes the whole validator, with the level in the
 * sequence and its task line in both languages. A bad one must return 2, give its reason and leave
 * the sequence as it was.
 */
using System.Text.Json.Nodes;
using PocketRiddles.Tools.Authoring;
using PocketRiddles.Tools.Validate;

namespace PocketRiddles.Tools.Tests.Authoring;

public sealed class NewLevelTests : IDisposable
{
    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void AScaffoldedLevelValidatesHasBothTaskLinesAndTakesItsPlace()
    {
        StringWriter output = new();
        int code = NewLevelCommand.Run(new NewLevelRequest("teatime", "kitchen", "grandpa", "hat", 2, "A hat for grandpa", "给爷爷戴帽子"), _content.Root, output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Contains("open it with: PocketRiddles --watch --level 2", output.ToString());
        // The complete content is validated, not just the new file, so a broken reference from the
        // sequence or the strings would also show up.
        Assert.DoesNotContain(ContentValidator.Validate(_content.Root), issue => issue.IsError);
        // Places count from 1 and the array from 0, so place 2 is index 1.
        Assert.Equal("levels/teatime", (string?)_content.Read("config/LevelSequence")["listOfLevels"]![1]);
        Assert.Equal("A hat for grandpa", (string?)_content.Read("strings/levels.en")["level_teatime"]);
        Assert.Equal("给爷爷戴帽子", (string?)_content.Read("strings/levels.zh")["level_teatime"]);
        JsonNode level = _content.Read("levels/teatime");
        Assert.Equal("itemPart", (string?)level["components"]![1]!["steps"]![0]!["from"]);
    }

    [Theory]
    [InlineData("../evil", "hat", "is not a level name")]
    [InlineData("Tea", "hat", "is not a level name")]
    [InlineData("puppy", "hat", "levels/puppy.json exists already")]
    [InlineData("teatime", "noSuchItem", "no item \"noSuchItem\" in props/items/; there are: ")]
    public void ABadRequestChangesNothing(string name, string item, string message)
    {
        // The sequence is kept as raw text, so even a rewrite with the same entries but another
        // layout would count as a change.
        string sequence = File.ReadAllText(Path.Combine(_content.Root, "config", "LevelSequence.json"));
        StringWriter error = new();
        // The place and both task lines are left null in all rows, so the name or the item is what
        // gets the request refused.
        Assert.Equal(2, NewLevelCommand.Run(new NewLevelRequest(name, "kitchen", "grandpa", item, null, null, null), _content.Root, TextWriter.Null, error));
        Assert.Contains(message, error.ToString());
        Assert.Equal(sequence, File.ReadAllText(Path.Combine(_content.Root, "config", "LevelSequence.json")));
        Assert.False(File.Exists(Path.Combine(_content.Root, "levels", "teatime.json")));
    }
}
