using PocketRiddles.Engine;

namespace PocketRiddles.Tools.Authoring;

/// <summary>The problems of the content files now broken, drawn over the top of the game view until they are fixed.</summary>
public sealed class WatchOverlay : IOverlayCollector
{
    private static readonly Color Backdrop = new(0.35f, 0.02f, 0.02f, 0.85f);
    private static readonly Color Ink = new(1f, 0.95f, 0.85f, 1f);
    private readonly ContentReloader _reloader;

    internal WatchOverlay(ContentReloader reloader) => _reloader = reloader;

    /// <summary>Over the canvases and the inspector.</summary>
    public int OverlayLayer => 200;

    public void CollectOverlay(Runtime runtime, RenderList list)
    {
        IReadOnlyList<string> lines = _reloader.ProblemLines;
        if (lines.Count == 0)
        {
            return;
        }

        float width = runtime.Screen.width;
        float size = MathF.Max(12f, runtime.Screen.height / 64f);
        float lineHeight = size * 3.2f;
        int shown = Math.Min(lines.Count, 6);
        float height = (lineHeight * shown) + (size * 1.5f);
        OverlayDraw.Fill(list, 0f, 0f, width, height, Backdrop);
        for (int i = 0; i < shown; i++)
        {
            OverlayDraw.Text(list, lines[i], size * 0.6f, (size * 0.6f) + (i * lineHeight), width - (size * 1.2f), lineHeight, size, Ink);
        }
    }
}
