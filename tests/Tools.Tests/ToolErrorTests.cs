/*
 * Runs tools with bad folders and paths through ToolCommandLine.Run and checks how they fail: a
 * non-zero code, an error text with the expected start, and no stack trace. The {empty} mark
 * stands for a temporary folder whose name is known only at run time, so it is replaced in both
 * the arguments and the expected text.
 */
namespace PocketRiddles.Tools.Tests;

/// <summary>A tool that meets a missing folder, unreadable content or a path it cannot write says so in one line.</summary>
public sealed class ToolErrorTests
{
    /// <summary>
    /// The expected text is only a prefix: "gallery: " leaves the reason open, and an empty one
    /// checks just the exit code and the missing trace.
    /// </summary>
    public static TheoryData<string[], string> Faults => new()
    {
        { ["bench", "--content", "/nonexistent-content"], "bench: /nonexistent-content holds no game content (no scenes/Loading.json): the folder does not exist." },
        { ["bench", "--content", "{empty}"], "bench: {empty} holds no game content (no scenes/Loading.json)." },
        { ["gallery", "--out", "/etc/passwd", "--levels", "1"], "gallery: The file '/etc/passwd' already exists." },
        { ["gallery", "--out", "/proc/x", "--levels", "1"], "gallery: " },
        { ["monkey", "--frames", "5", "--seed", "1", "--data-dir", "/etc/passwd"], "" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void AToolFaultIsOneLineAndANonZeroExitNeverAStackTrace(string[] args, string expected)
    {
        string empty = Directory.CreateTempSubdirectory("pr-empty-content-").FullName;
        try
        {
            string[] given = Array.ConvertAll(args, a => a.Replace("{empty}", empty, StringComparison.Ordinal));
            StringWriter output = new();
            StringWriter error = new();

            int code = ToolCommandLine.Run(given, output, error);

            Assert.NotEqual(0, code);
            string said = error.ToString() + output.ToString();
            // Lines of a .NET stack trace begin with this indented "at".
            Assert.DoesNotContain("   at ", said, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled exception", said, StringComparison.Ordinal);
            Assert.StartsWith(expected.Replace("{empty}", empty, StringComparison.Ordinal), error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // Not recursive, so it throws if a tool left anything in the folder.
            Directory.Delete(empty);
        }
    }
}
