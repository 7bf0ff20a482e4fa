/*
 * Holds the options for parsing content JSON and turns a parse failure into a path and a message.
 * Describe has Locate read the same bytes again with a Utf8JsonReader, keeping a stack of one
 * Frame per open object or array. That walk stops at the first repeated key or where the reader
 * throws, and the frames still open spell the path. A repeated key takes precedence over the
 * exception's own text, which is otherwise reworded with one-based positions.
 */
using System.Text;
using System.Text.Json;

namespace PocketRiddles.Engine;

/// <summary>How content JSON is read (comments and trailing commas are allowed) and how a syntax error is located.</summary>
internal static class JsonSyntax
{
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        // A key written twice is a mistake: the second would silently win.
        AllowDuplicateProperties = false,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    /// <summary>
    /// Must accept the syntax DocumentOptions accepts, or Locate would stop earlier than the parser
    /// did. Repeated keys pass this reader, so Locate finds them itself.
    /// </summary>
    public static readonly JsonReaderOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    /// <summary>"$.children[1]: malformed JSON at line 4, column 3: ..." for a parse failure of <paramref name="bytes"/>.</summary>
    public static (string path, string message) Describe(ReadOnlySpan<byte> bytes, JsonException error)
    {
        (string path, long offset, string? duplicate) = Locate(bytes);
        if (duplicate != null)
        {
            (long dupLine, long dupColumn) = LineAndColumn(bytes, offset);
            return (path, "the key \"" + duplicate + "\" is written twice in one object (line " + dupLine + ", column " + dupColumn + ")");
        }

        string reason = error.Message;
        // The exception's message ends with its own zero-based position, cut here because a
        // one-based one is added below.
        int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0)
        {
            reason = reason[..cut];
        }

        // Both numbers count from zero, and the column counts bytes, so a non-ASCII character
        // earlier in the line moves it by more than one.
        string where = error.LineNumber is long line
            ? " at line " + (line + 1) + ", column " + ((error.BytePositionInLine ?? 0) + 1)
            : string.Empty;
        return (error.Path is { Length: > 0 } p ? p : path, "malformed JSON" + where + ": " + reason.Trim());
    }

    /// <summary>
    /// The JSON path of the value being read where the reader fails, or of the first key written twice in one
    /// object (the document reports those without a place).
    /// </summary>
    private static (string path, long offset, string? duplicate) Locate(ReadOnlySpan<byte> bytes)
    {
        List<Frame> stack = new();
        Utf8JsonReader reader = new(bytes, ReaderOptions);
        string? duplicate = null;
        long offset = 0;
        try
        {
            while (duplicate == null && reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        // Counts the container as an item of its parent, so it must run before the
                        // new frame is pushed.
                        BeforeValue(stack);
                        stack.Add(new Frame(reader.TokenType == JsonTokenType.StartArray));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        stack.RemoveAt(stack.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        Frame top = stack[^1];
                        top.Name = reader.GetString();
                        if (!(top.Names ??= new HashSet<string>(StringComparer.Ordinal)).Add(top.Name!))
                        {
                            duplicate = top.Name;
                            offset = reader.TokenStartIndex;
                        }

                        break;
                    default:
                        BeforeValue(stack);
                        break;
                }
            }
        }
        catch (JsonException)
        {
        }

        StringBuilder path = new("$");
        foreach (Frame f in stack)
        {
            // An array whose first item was not reached still has index -1 and adds nothing, so
            // the path ends at the array.
            if (f.IsArray && f.Index >= 0)
            {
                path.Append('[').Append(f.Index).Append(']');
            }
            else if (!f.IsArray && f.Name != null)
            {
                path.Append(ContentPath.Property(f.Name));
            }
        }

        return (path.ToString(), offset, duplicate);
    }

    private static (long line, long column) LineAndColumn(ReadOnlySpan<byte> bytes, long offset)
    {
        long line = 1;
        long lineStart = 0;
        for (int i = 0; i < offset && i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }

        return (line, offset - lineStart + 1);
    }

    /// <summary>
    /// Moves an array's index on to the item about to be read: from -1, the second item of [10, 20]
    /// gives 1. Objects are placed by Name instead.
    /// </summary>
    private static void BeforeValue(List<Frame> stack)
    {
        if (stack.Count > 0 && stack[^1].IsArray)
        {
            stack[^1].Index++;
        }
    }

    private sealed class Frame(bool isArray)
    {
        public bool IsArray { get; } = isArray;

        public int Index { get; set; } = -1;

        public string? Name { get; set; }

        public HashSet<string>? Names { get; set; }
    }
}
