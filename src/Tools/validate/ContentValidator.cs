using System.Reflection;
using System.Text.Json;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Tools.Validate;

/// <summary>
/// Checks a content folder for everything the game takes for granted at run time: first every file loads with
/// all its references, then the level model holds together (part kinds, targets at z = 0, animation pairs, keypads,
/// drag lengths, language variants, text styles), every text id exists in every language and every character is
/// in the shipped font, the level sequence is long enough, and each level's reference solution names real objects.
/// </summary>
public static class ContentValidator
{
    /// <summary>The later laps play positions 0 to 29 from 65 places further on: they need 95 levels.</summary>
    public const int LevelsForLaterLaps = 95;

    /// <summary>The challenge draws from the levels after the first five.</summary>
    public const int LevelsBeforeChallenge = 5;

    public const int LanguageVariants = 10;
    public const int MinimumPasswordFields = 3;

    internal static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The problems of one file (an id such as "levels/puppy"): it and what it uses load, and the checks of its own
    /// tree, configuration and texts hold. Checks across the whole folder (the play scene, every table's ids) are
    /// left to <see cref="Validate"/>.
    /// </summary>
    public static List<ValidationIssue> ValidateFile(string contentRoot, string fileId)
    {
        string root = Path.GetFullPath(contentRoot);
        List<ValidationIssue> issues = new();
        HashSet<string> broken = new(StringComparer.Ordinal);
        foreach (ContentProblem p in ContentValidation.CheckFile(root, fileId, typeof(LevelData).Assembly))
        {
            issues.Add(new ValidationIssue(ValidationSeverity.Error, p.File, p.JsonPath, p.Message));
            broken.Add(p.File);
        }

        if (broken.Count == 0)
        {
            new ContentChecker(root, issues, broken).RunFile(fileId);
        }

        return issues;
    }

    /// <summary>Every problem found, errors and warnings, in file order.</summary>
    public static List<ValidationIssue> Validate(string contentRoot)
    {
        string root = Path.GetFullPath(contentRoot);
        List<ValidationIssue> issues = new();
        if (!Directory.Exists(root))
        {
            issues.Add(new ValidationIssue(ValidationSeverity.Error, contentRoot, "$", "the content folder does not exist"));
            return issues;
        }

        Assembly game = typeof(LevelData).Assembly;
        HashSet<string> broken = new(StringComparer.Ordinal);
        foreach (ContentProblem p in ContentValidation.LoadAll(root, game))
        {
            // strings/ holds the language tables, which the string tables read and this check covers below; the
            // asset database takes any JSON file for content and would read a table as a broken template.
            if (p.File.Contains("/strings/", StringComparison.Ordinal))
            {
                continue;
            }

            issues.Add(new ValidationIssue(ValidationSeverity.Error, p.File, p.JsonPath, p.Message));
            broken.Add(p.File);
        }

        ContentChecker checker = new(root, issues, broken);
        checker.Run();
        return issues;
    }
}
