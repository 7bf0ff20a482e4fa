namespace PocketRiddles.Engine;

/// <summary>One fault in a content file: the file as shown to authors, the JSON path inside it and what is wrong.</summary>
public sealed record ContentProblem(string File, string JsonPath, string Message)
{
    public override string ToString() => File + ": " + JsonPath + ": " + Message;
}
