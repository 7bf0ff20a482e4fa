using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Level;
using PocketRiddles.Tools.Validate;

namespace PocketRiddles.Tools.Authoring;

/// <summary>The validator's problems for one saved file, found apart from the running game.</summary>
public static class ContentChecks
{
    /// <summary>
    /// The file and everything it uses loaded afresh from disk (a problem there may name a file it uses: that
    /// holds this one back too); when that holds, the validator's checks of the file, keeping its errors.
    /// </summary>
    public static IReadOnlyList<ContentProblem> CheckFile(string contentRoot, string fileId)
    {
        IReadOnlyList<ContentProblem> load = ContentValidation.CheckFile(contentRoot, fileId, typeof(LevelData).Assembly);
        if (load.Count > 0)
        {
            return load;
        }

        string display = Path.GetFileName(Path.GetFullPath(contentRoot).TrimEnd(Path.DirectorySeparatorChar)) + "/" + fileId + ".json";
        List<ContentProblem> problems = new();
        foreach (ValidationIssue issue in ContentValidator.ValidateFile(contentRoot, fileId))
        {
            if (issue.IsError && issue.File == display)
            {
                problems.Add(new ContentProblem(issue.File, issue.JsonPath, issue.Message));
            }
        }

        return problems;
    }

    /// <summary>
    /// An image or sound file (<paramref name="path"/> under content, with its ending) read once and checked as the
    /// validator checks it; its bytes when they are whole, else null and the problem.
    /// </summary>
    public static byte[]? ReadMedia(string contentRoot, string path, out ContentProblem? problem)
    {
        string display = Path.GetFileName(Path.GetFullPath(contentRoot).TrimEnd(Path.DirectorySeparatorChar)) + "/" + path;
        byte[]? bytes = ContentChecker.ReadMedia(Path.Combine(contentRoot, path), out string? unreadable);
        string? message = unreadable ?? ContentChecker.MediaProblem(path, bytes!);
        problem = message == null ? null : new ContentProblem(display, "$", message);
        return message == null ? bytes : null;
    }
}
