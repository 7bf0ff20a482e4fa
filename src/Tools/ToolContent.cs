using PocketRiddles.Game;

namespace PocketRiddles.Tools;

/// <summary>The content folder a tool works on: the one named with --content, or the game's own.</summary>
public static class ToolContent
{
    /// <summary>
    /// The folder to use, or false after telling the user, in one line starting with the tool's name, that there is
    /// none and how to name one.
    /// </summary>
    public static bool TryResolve(string? given, string tool, TextWriter report, out string root)
    {
        root = given ?? GameApp.FindContentRoot() ?? string.Empty;
        if (root.Length > 0)
        {
            return true;
        }

        report.WriteLine(tool + ": no content folder found; name one with --content DIR");
        return false;
    }
}
