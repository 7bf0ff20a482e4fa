namespace PocketRiddles.Engine;

/// <summary>
/// A JSON path a problem report may need, written out only when it is: a file has thousands of values and
/// almost none has a problem. It is a written path and up to three more steps (keys or list indices); a step
/// past those keeps the whole path so far in a small link and starts again, so a deep tree writes no text.
/// </summary>
internal readonly struct JsonPath
{
    // What comes before the steps: a written path (a string) or an earlier path kept whole (a Link).
    private readonly object? _before;
    private readonly Step _a;
    private readonly Step _b;
    private readonly Step _c;
    private readonly int _steps;

    private JsonPath(object? before, Step a, Step b, Step c, int steps)
    {
        _before = before;
        _a = a;
        _b = b;
        _c = c;
        _steps = steps;
    }

    public static implicit operator JsonPath(string path) => new(path, default, default, default, 0);

    /// <summary>The path of a key under this one.</summary>
    public JsonPath Child(string key) => Then(new Step(key, -1));

    /// <summary>The path of a list item under this one.</summary>
    public JsonPath Index(int index) => Then(new Step(null, index));

    public override string ToString()
    {
        string text = _before is Link link ? link.Path.ToString() : (string?)_before ?? string.Empty;
        if (_steps > 0)
        {
            text = _a.Append(text);
        }

        if (_steps > 1)
        {
            text = _b.Append(text);
        }

        if (_steps > 2)
        {
            text = _c.Append(text);
        }

        return text;
    }

    private JsonPath Then(Step next) => _steps switch
    {
        0 => new JsonPath(_before, next, default, default, 1),
        1 => new JsonPath(_before, _a, next, default, 2),
        2 => new JsonPath(_before, _a, _b, next, 3),
        _ => new JsonPath(new Link(this), next, default, default, 1),
    };

    private sealed class Link(JsonPath path)
    {
        public JsonPath Path { get; } = path;
    }

    private readonly record struct Step(string? Key, int Index)
    {
        public string Append(string path) => Key != null ? ContentPath.Child(path, Key) : ContentPath.Index(path, Index);
    }
}
