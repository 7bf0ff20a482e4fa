namespace PocketRiddles.Engine;

/// <summary>
/// Content that cannot be loaded. The message has one line per problem, each naming the file, the JSON path and
/// the fault, e.g. <c>content/levels/level07.json: $.children[3].components[0].targetArea: no object "door_2" in this file</c>.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentProblem> problems)
        : base(Format(problems))
    {
        Problems = problems;
    }

    public ContentException(ContentProblem problem)
        : this([problem])
    {
    }

    public ContentException(ContentProblem problem, Exception inner)
        : base(problem.ToString(), inner)
    {
        Problems = [problem];
    }

    public IReadOnlyList<ContentProblem> Problems { get; }

    private static string Format(IReadOnlyList<ContentProblem> problems)
    {
        if (problems.Count == 0)
        {
            return "Content could not be loaded.";
        }

        return string.Join(Environment.NewLine, problems);
    }
}
