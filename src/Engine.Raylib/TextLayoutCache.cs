using System.Numerics;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// Laid-out texts by content, size, rect and alignment. A text drawn every frame is laid out once; entries not
/// drawn for a few seconds are dropped and their arrays reused, so a changing countdown costs no garbage.
/// </summary>
public sealed class TextLayoutCache
{
    private const int KeepFrames = 240;

    /// <summary>
    /// Entries made with the cache: until the first sweeps give entries back, the texts that change in play (two
    /// countdowns a second each, a counter, a percentage) and the texts of a popup first seen in play (one placed
    /// transparent, drawn once it fades in) take these, not new ones. Start-up's screens hold about 40.
    /// </summary>
    private const int ReadyEntries = 64;

    /// <summary>Characters an entry holds without growing: a popup's sentence or two.</summary>
    private const int EntryCodepoints = 128;

    private readonly Dictionary<Key, Entry> _entries = new(4 * ReadyEntries);
    private readonly Stack<Entry> _spare = new(ReadyEntries);
    private readonly List<Key> _expired = new(ReadyEntries);
    private int _generation;

    public TextLayoutCache()
    {
        for (int i = 0; i < ReadyEntries; i++)
        {
            _spare.Push(new Entry(EntryCodepoints));
        }
    }

    public int Count => _entries.Count;

    public TextLayout Get(string text, float fontSize, Vector2 rect, TextAlign align, IGlyphSource font, int frame)
    {
        Key key = new(text, fontSize, rect, align);
        if (!_entries.TryGetValue(key, out Entry? entry))
        {
            entry = _spare.Count > 0 ? _spare.Pop() : new Entry(EntryCodepoints);
            entry.Generation = -1;
            _entries[key] = entry;
        }

        if (entry.Generation != _generation)
        {
            entry.Layout.Build(text, fontSize, rect, align, font);
            entry.Generation = _generation;
        }

        entry.LastFrame = frame;
        return entry.Layout;
    }

    /// <summary>The atlas changed: every layout is rebuilt on its next use.</summary>
    public void Invalidate() => _generation++;

    public void Sweep(int frame)
    {
        _expired.Clear();
        foreach (KeyValuePair<Key, Entry> pair in _entries)
        {
            if (frame - pair.Value.LastFrame > KeepFrames)
            {
                _expired.Add(pair.Key);
            }
        }

        foreach (Key key in _expired)
        {
            if (_entries.Remove(key, out Entry? entry))
            {
                _spare.Push(entry);
            }
        }

        _expired.Clear();
    }

    private sealed class Entry(int codepoints)
    {
        public readonly TextLayout Layout = new(codepoints);
        public int LastFrame;
        public int Generation;
    }

    private readonly struct Key : IEquatable<Key>
    {
        private readonly string _text;
        private readonly float _size;
        private readonly Vector2 _rect;
        private readonly TextAlign _align;

        public Key(string text, float size, Vector2 rect, TextAlign align)
        {
            _text = text;
            _size = size;
            _rect = rect;
            _align = align;
        }

        public bool Equals(Key other) =>
            _size == other._size && _rect == other._rect && _align == other._align
            && (ReferenceEquals(_text, other._text) || string.Equals(_text, other._text, StringComparison.Ordinal));

        public override bool Equals(object? obj) => obj is Key k && Equals(k);

        public override int GetHashCode() => HashCode.Combine(_text.GetHashCode(StringComparison.Ordinal), _size, _rect, (int)_align);
    }
}
