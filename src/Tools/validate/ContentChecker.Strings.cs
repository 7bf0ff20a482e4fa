/*
 * Builds the language tables and compares them with each other, with the text ids in use and with
 * the fonts. CheckStrings must follow the walk over the files, because it relies on what was
 * gathered before it: ids in _textIds, font names in _fontFiles and the texts of object trees in
 * _texts. ReadTable parses one file and reports its faults, CheckStrings merges the results by
 * language, and CheckFont comes last, once the tables have added their texts to _texts.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace PocketRiddles.Tools.Validate;

internal sealed partial class ContentChecker
{
    // A language's table is strings/<lang>.json with every strings/*.<lang>.json beside it. Every id must be
    // given once per language and in every language, the ids levels use must be there, and every character
    // must draw in the shipped font.
    private void CheckStrings()
    {
        string folder = Path.Combine(_root, "strings");
        // Maps a language to its ids, and each id to the file that first gave it, not to its text.
        // That file is where a missing translation is reported.
        SortedDictionary<string, Dictionary<string, string>> languages = new(StringComparer.Ordinal);
        if (Directory.Exists(folder))
        {
            // The fixed order decides which file counts as the first to give an id, so the same
            // content yields the same report.
            foreach (string path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
            {
                string name = Path.GetFileNameWithoutExtension(path);
                // The language is what follows the last dot: "levels.en" gives "en". Without a dot
                // LastIndexOf returns -1, the slice starts at 0 and "en" stays whole.
                string language = name[(name.LastIndexOf('.') + 1)..];
                string file = _display + "/strings/" + Path.GetFileName(path);
                Dictionary<string, string>? entries = ReadTable(file, path);
                if (entries == null)
                {
                    continue;
                }

                // The language is entered even when its table is an empty object, so every id of
                // the other languages is then reported as missing from it. A table that ReadTable
                // rejects never gets this far.
                if (!languages.TryGetValue(language, out var origin))
                {
                    languages[language] = origin = new(StringComparer.Ordinal);
                }

                foreach (KeyValuePair<string, string> entry in entries)
                {
                    // Added before the duplicate test, so both texts of a repeated id are checked
                    // against the fonts.
                    _texts.Add((file, "$." + entry.Key, entry.Value));
                    if (origin.TryGetValue(entry.Key, out string? first))
                    {
                        Error(file, "$." + entry.Key, "the id is already given by " + first);
                    }
                    else
                    {
                        origin[entry.Key] = file;
                    }
                }
            }
        }

        foreach (KeyValuePair<string, Dictionary<string, string>> language in languages)
        {
            // Each pair is compared in both directions. With three languages, an id found only in
            // "en" gives two errors, both against the file that holds it.
            foreach (KeyValuePair<string, Dictionary<string, string>> other in languages)
            {
                if (other.Key == language.Key)
                {
                    continue;
                }

                foreach (KeyValuePair<string, string> id in language.Value)
                {
                    if (!other.Value.ContainsKey(id.Key))
                    {
                        Error(id.Value, "$." + id.Key, "no " + other.Key + " text for this id");
                    }
                }
            }
        }

        foreach (KeyValuePair<string, (string File, string Path)> used in _textIds)
        {
            // Without this case the loop below would have nothing to go through and an id in use
            // would pass unnoticed.
            if (languages.Count == 0)
            {
                Error(used.Value.File, used.Value.Path, "there are no language tables (strings/<language>.json) to hold \"" + used.Key + "\"");
                continue;
            }

            foreach (KeyValuePair<string, Dictionary<string, string>> language in languages)
            {
                if (!language.Value.ContainsKey(used.Key))
                {
                    Error(used.Value.File, used.Value.Path, "the text id \"" + used.Key + "\" has no " + language.Key + " text in strings/");
                }
            }
        }

        CheckFont();
    }

    /// <summary>
    /// Null means the file is no usable table and the error is already reported. A value that is
    /// not a string costs only its own entry, so that id can also show up as missing from the
    /// language.
    /// </summary>
    private Dictionary<string, string>? ReadTable(string file, string path)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path), ContentValidator.JsonOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Error(file, "$", "a language table is one JSON object of id to text");
                return null;
            }

            Dictionary<string, string> entries = new(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    Error(file, "$." + p.Name, "a text must be a string");
                    continue;
                }

                entries[p.Name] = p.Value.GetString()!;
            }

            return entries;
        }
        catch (JsonException e)
        {
            Error(file, "$", "the language table is not valid JSON: " + e.Message);
            return null;
        }
    }

    private void CheckFont()
    {
        if (_fontFiles.Count == 0)
        {
            Warning(_display, "$", "no font asset in the content; the characters of the texts were not checked");
            return;
        }

        // Several font assets may name the same file, which is checked once. Every text is tested
        // against each font, so a character must be in all of them.
        foreach (string fontFile in _fontFiles.Distinct(StringComparer.Ordinal))
        {
            FontCharacters characters;
            try
            {
                characters = FontCharacters.Load(Path.Combine(_root, fontFile));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException or UnauthorizedAccessException)
            {
                Error(_display + "/" + fontFile, "$", "the font cannot be read: " + e.Message);
                continue;
            }

            foreach ((string file, string path, string text) in _texts)
            {
                StringBuilder? missing = null;
                HashSet<int> seen = new();
                // Runes join surrogate pairs, so an emoji is looked up as one character instead of
                // two halves.
                foreach (Rune rune in text.EnumerateRunes())
                {
                    int value = rune.Value;
                    // Control characters below 0x20, such as line breaks, need no glyph. A repeat
                    // makes Add return false, so "aab" with no "a" in the font lists 'a' U+0061
                    // once.
                    if (value < 0x20 || !seen.Add(value) || characters.Contains(value))
                    {
                        continue;
                    }

                    missing ??= new StringBuilder();
                    missing.Append(missing.Length > 0 ? ", " : string.Empty).Append('\'').Append(rune.ToString()).Append("' U+")
                        .Append(value.ToString("X4", CultureInfo.InvariantCulture));
                }

                if (missing != null)
                {
                    Error(file, path, "characters not in the font " + fontFile + ": " + missing + " (tools/build-font rebuilds it from the content)");
                }
            }
        }
    }
}
