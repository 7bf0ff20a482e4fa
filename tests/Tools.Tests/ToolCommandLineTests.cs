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

public sealed class StandardStreamsTests
{
    // The game writes straight to its descriptors: when the reader of its output has gone (piped into head), the
    // run still ends as it would have, with no broken-pipe exception.
    [Fact]
    public void ARunWhoseOutputReaderHasGoneEndsNormally()
    {
        string data = Directory.CreateTempSubdirectory("pr-closed-pipe-").FullName;
        try
        {
            System.Diagnostics.ProcessStartInfo start = new("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "PocketRiddles.dll"), "--headless", "--frames", "3", "--data-dir", data })
            {
                start.ArgumentList.Add(a);
            }

            using System.Diagnostics.Process game = System.Diagnostics.Process.Start(start)!;
            game.StandardOutput.Close();
            string error = game.StandardError.ReadToEnd();
            Assert.True(game.WaitForExit(60_000), "the game did not end");

            Assert.Equal(0, game.ExitCode);
            Assert.DoesNotContain("Unhandled", error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Output and error sent to one file (`> log 2>&1`, with the shell writing around the run) share one position in
    // it: every line of the game and of the shell is kept, in order, none written over another.
    [Fact]
    public void OutputAndErrorRedirectedToOneFileKeepEveryLine()
    {
        string data = Directory.CreateTempSubdirectory("pr-one-log-").FullName;
        try
        {
            string log = Path.Combine(data, "run.log");
            string game = "dotnet '" + Path.Combine(AppContext.BaseDirectory, "PocketRiddles.dll") + "' --headless --frames 40 --data-dir '" + Path.Combine(data, "d") + "'";
            System.Diagnostics.ProcessStartInfo start = new("/bin/sh") { UseShellExecute = false };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("{ echo before; " + game + "; echo after; } > '" + log + "' 2>&1");

            using (System.Diagnostics.Process shell = System.Diagnostics.Process.Start(start)!)
            {
                Assert.True(shell.WaitForExit(60_000), "the game did not end");
                Assert.Equal(0, shell.ExitCode);
            }

            string[] lines = File.ReadAllLines(log);
            Assert.Equal("before", lines[0]);
            Assert.Equal("after", lines[^1]);
            Assert.Contains(lines, l => l.StartsWith("[error] initializedProgress", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("Pocket Riddles: ", StringComparison.Ordinal));
            Assert.All(lines[1..^1], l => Assert.True(l.StartsWith('[') || l.StartsWith("Pocket Riddles: ", StringComparison.Ordinal), "a line written over: " + l));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
