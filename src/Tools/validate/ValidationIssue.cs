namespace PocketRiddles.Tools.Validate;

public enum ValidationSeverity
{
    Error = 0,
    Warning = 1,
}

/// <summary>One content problem: the file as shown to authors, the JSON path inside it, and what is wrong.</summary>
public sealed record ValidationIssue(ValidationSeverity Severity, string File, string JsonPath, string Message)
{
    public bool IsError => Severity == ValidationSeverity.Error;

    /// <summary>"content/levels/lamp.json: $.components[0].puzzleList[1]: ..." (warnings say so after the path).</summary>
    public override string ToString() =>
        File + ": " + JsonPath + ": " + (IsError ? string.Empty : "warning: ") + Message;
}
