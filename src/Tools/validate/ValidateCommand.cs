/*
 * Connects the content validator to the command line: Create builds the command, whose action
 * passes the chosen folder to Run, and Run resolves the content root, prints the issues and a
 * total, and turns the error count into the exit code.
 */
using System.CommandLine;
using PocketRiddles.Game;

namespace PocketRiddles.Tools.Validate;

/// <summary>The "validate" subcommand: every content problem, one line each, then a count; exit 1 on any error.</summary>
public static class ValidateCommand
{
    public static Command Create(TextWriter output)
    {
        Option<DirectoryInfo?> content = new("--content") { Description = "The content folder to check (default: the game's own)." };
        Command command = new("validate", "Check every content file: references, level model, texts, font and level sequence. Exit 0 when there is no error, 1 otherwise.")
        {
            content,
        };
        // Without the option the path is null, which leaves the choice of folder to
        // ToolContent.TryResolve. Run's result becomes the exit code.
        command.SetAction(parse => Run(parse.GetValue(content)?.FullName, output));
        return command;
    }

    public static int Run(string? contentRoot, TextWriter output)
    {
        // With no content root nothing is validated and no total is printed, yet the exit code is
        // 1, as for content errors.
        if (!ToolContent.TryResolve(contentRoot, "validate", output, out string root))
        {
            return 1;
        }

        List<ValidationIssue> issues = ContentValidator.Validate(root);
        int errors = 0;
        int warnings = 0;
        foreach (ValidationIssue issue in issues)
        {
            output.WriteLine(issue.ToString());
            if (issue.IsError)
            {
                errors++;
            }
            else
            {
                warnings++;
            }
        }

        output.WriteLine("validate: " + errors + (errors == 1 ? " error, " : " errors, ") + warnings + (warnings == 1 ? " warning" : " warnings"));
        // Warnings never fail the command: 0 errors and 5 warnings still give 0.
        return errors == 0 ? 0 : 1;
    }
}
