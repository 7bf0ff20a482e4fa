namespace PocketRiddles.Engine.RaylibHost;

internal static class Codepoints
{
    /// <summary>The codepoint at <paramref name="i"/>, stepping over a surrogate pair; a lone surrogate reads as U+FFFD.</summary>
    public static int At(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, s[i]);
        }

        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    /// <summary>Ideographs, kana, hangul, CJK punctuation and full-width forms: a line may break around each.</summary>
    public static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF)
        || (cp >= 0xFE30 && cp <= 0xFE4F) || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x3FFFF);

    /// <summary>Closing marks that never start a line (the line breaks before the character ahead of them).</summary>
    public static bool NoLineStart(int cp) =>
        cp is '，' or '。' or '、' or '；' or '：' or '？' or '！' or '）' or '》' or '」' or '』' or '】' or '〕' or '…'
            or ',' or '.' or ';' or ':' or '?' or '!' or ')' or ']' or '}' or '”' or '’' or '〉' or '］' or '｝';
}
