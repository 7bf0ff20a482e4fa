using System.Text;
using System.Text.Json;

namespace PocketRiddles.Engine;

/// <summary>How content JSON is read (comments and trailing commas are allowed) and how a syntax error is located.</summary>
internal static class JsonSyntax
{
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    private static readonly JsonReaderOptions s_readerOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    /// <summary>"$.children[1]: malformed JSON at line 4, column 3: ..." for a parse failure of <paramref name="bytes"/>.</summary>
    public static (string path, string message) Describe(ReadOnlySpan<byte> bytes, JsonException error)
    {
        string path = error.Path is { Length: > 0 } p ? p : Locate(bytes);
        string reason = error.Message;
        int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0)
        {
            reason = reason[..cut];
        }

        string where = error.LineNumber is long line
            ? " at line " + (line + 1) + ", column " + ((error.BytePositionInLine ?? 0) + 1)
            : string.Empty;
        return (path, "malformed JSON" + where + ": " + reason.Trim());
    }

    /// <summary>The JSON path of the value being read where the reader fails.</summary>
    private static string Locate(ReadOnlySpan<byte> bytes)
    {
        List<Frame> stack = new();
        Utf8JsonReader reader = new(bytes, s_readerOptions);
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        BeforeValue(stack);
                        stack.Add(new Frame(reader.TokenType == JsonTokenType.StartArray));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        stack.RemoveAt(stack.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        stack[^1].Name = reader.GetString();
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
            if (f.IsArray && f.Index >= 0)
            {
                path.Append('[').Append(f.Index).Append(']');
            }
            else if (!f.IsArray && f.Name != null)
            {
                path.Append(ContentPath.Property(f.Name));
            }
        }

        return path.ToString();
    }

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
    }
}
