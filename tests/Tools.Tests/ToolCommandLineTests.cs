namespace PocketRiddles.Tools.Tests;

public sealed class ToolCommandLineTests
{
    // Only the subcommand named first is built, so a tool is found by its name before its command exists.
    [Fact]
    public void EveryToolIsNamedAsItsCommandIs()
    {
        foreach (Game.CommandLineTool tool in ToolCommandLine.Tools)
        {
            Assert.Equal(tool.Name, tool.Create(TextWriter.Null, TextWriter.Null).Name);
        }
    }

    [Fact]
    public void HelpStillListsEveryTool()
    {
        StringWriter output = new();

        Assert.Equal(0, ToolCommandLine.Run(["--help"], output, new StringWriter()));

        foreach (Game.CommandLineTool tool in ToolCommandLine.Tools)
        {
            if (!tool.Create(TextWriter.Null, TextWriter.Null).Hidden)
            {
                Assert.Contains("  " + tool.Name, output.ToString(), StringComparison.Ordinal);
            }
        }
    }
}
