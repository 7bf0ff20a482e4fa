using PocketRiddles.Engine;

namespace PocketRiddles.Game.UI;

/// <summary>
/// A countdown's texts ("hh:mm:ss"), made an hour at a time on a worker ahead of need, so the home screen's time,
/// changing every second, builds no string on the main thread. Until the first hour's texts arrive (the frame
/// after the countdown starts) a text is made on the spot.
/// </summary>
public sealed class CountdownTexts
{
    public const int ChunkSeconds = 3600;

    /// <summary>How many seconds before the hour's texts run out the next hour's are asked for.</summary>
    public const int AheadSeconds = 60;

    private readonly Runtime _runtime;
    private readonly Func<string[]> _build;
    private readonly Action<string[]> _built;
    private readonly Action<Exception> _failed;
    private string[]? _texts;
    private long _low;
    private long _pendingLow;
    private long _pendingHigh;
    private bool _pending;

    public CountdownTexts(Runtime runtime)
    {
        _runtime = runtime;
        _build = Build;
        _built = Built;
        _failed = Failed;
    }

    /// <summary>Whether the texts for <paramref name="seconds"/> are ready, so <see cref="Get"/> makes none.</summary>
    public bool Covers(long seconds) => _texts != null && seconds >= _low && seconds - _low < _texts.Length;

    /// <summary>The text of <paramref name="seconds"/> left, as <see cref="CountdownText.Format"/> writes it.</summary>
    public string Get(long seconds)
    {
        if (seconds <= 0)
        {
            return CountdownText.Zero;
        }

        string[]? texts = _texts;
        long i = seconds - _low;
        if (texts != null && i >= 0 && i < texts.Length)
        {
            if (i < AheadSeconds && _low > 0)
            {
                // The next hour overlaps this one's last minute, so the texts never run out while it is made.
                Request(_low + (2 * AheadSeconds) - 1);
            }

            return texts[i];
        }

        Request(seconds);
        return CountdownText.Format(seconds);
    }

    private void Request(long high)
    {
        if (_pending)
        {
            return;
        }

        _pending = true;
        _pendingHigh = high;
        _pendingLow = Math.Max(0, high - ChunkSeconds + 1);
        _runtime.RunInBackground(_build, _built, _failed);
    }

    // On the worker: the request's bounds were written before it started.
    private string[] Build()
    {
        long low = _pendingLow;
        string[] texts = new string[_pendingHigh - low + 1];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = CountdownText.Format(low + i);
        }

        return texts;
    }

    private void Built(string[] texts)
    {
        _texts = texts;
        _low = _pendingLow;
        _pending = false;
    }

    private void Failed(Exception error)
    {
        _pending = false;
        _runtime.Log.Exception(error);
    }
}
