using System.Numerics;
using System.Runtime.CompilerServices;

namespace PocketRiddles.Engine;

/// <summary>
/// Drives the frame loop on the headless platform: a manual clock stepping frames of 1/60 s as fast as the CPU
/// allows, a scripted pointer and back key, background work completing at fixed frame boundaries, and the scene
/// open to assertions. The loop is the one the window runs; only the platform under it differs. Nothing sleeps.
/// </summary>
public sealed class HeadlessHost
{
    private readonly HeadlessPlatform _platform;

    /// <param name="window">A window to draw every frame in (its size replaces width and height); none by default.</param>
    public HeadlessHost(Runtime? runtime = null, int width = 540, int height = 960, IPlatform? window = null)
    {
        Runtime = runtime ?? new Runtime();
        Runtime.DeterministicWorkFrames ??= 1;
        _platform = new HeadlessPlatform(width, height, window);
        Loop = new FrameLoop(Runtime, _platform);
    }

    public Runtime Runtime { get; }

    /// <summary>The frame loop this host steps.</summary>
    public FrameLoop Loop { get; }

    public ManualClock Clock => _platform.Clock;

    public ScriptedPointer Pointer => _platform.Pointer;

    public RenderCollector Renderer => Loop.Collector;

    /// <summary>Collect a draw list after every frame (off by default: tests ask for it).</summary>
    public bool CollectDrawList
    {
        get => _platform.Draws;
        set => _platform.Draws = value;
    }

    /// <summary>
    /// Collect garbage between levels, as the window does (off by default: in a test run one collection stalls every
    /// test's thread). Over a window the window's collection runs either way.
    /// </summary>
    public bool CollectsGarbage
    {
        get => _platform.CollectsGarbage;
        set => _platform.CollectsGarbage = value;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Loop.Step();
        }
    }

    /// <summary>
    /// Steps until the condition holds and returns the frames it took. When it still does not hold after
    /// <paramref name="maxFrames"/> frames, throws a <see cref="TimeoutException"/> that names what was awaited
    /// (<paramref name="because"/>, then the condition as written at the call) and the frames stepped.
    /// </summary>
    public int StepUntil(
        Func<bool> condition,
        int maxFrames = 600,
        string? because = null,
        [CallerArgumentExpression(nameof(condition))] string conditionText = "")
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Step();
        }

        if (condition())
        {
            return maxFrames;
        }

        string what = "`" + conditionText + "` still false after " + maxFrames + " frames stepped (frame " + Runtime.FrameCount + ")";
        throw new TimeoutException(string.IsNullOrEmpty(because) ? what : because + ": " + what);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        Camera camera = Camera.MainOf(Runtime) ?? throw new InvalidOperationException("No camera in the scene.");
        Vector3 s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Press at a screen point, step a frame, release, step a frame.</summary>
    public void Tap(Vector2 screen)
    {
        Pointer.Press(screen);
        Step();
        Pointer.Release();
        Step();
    }

    public void TapWorld(Vector3 world) => Tap(WorldToScreen(world));

    /// <summary>Presses at the first point, moves through the rest over <paramref name="frames"/> frames, releases at the last.</summary>
    public void Drag(IReadOnlyList<Vector2> screenPath, int frames = 30)
    {
        if (screenPath.Count == 0)
        {
            return;
        }

        Pointer.Press(screenPath[0]);
        Step();
        frames = Math.Max(1, frames);
        for (int f = 1; f <= frames; f++)
        {
            Pointer.MoveTo(PointAlong(screenPath, (float)f / frames));
            Step();
        }

        Pointer.Release(screenPath[^1]);
        Step();
    }

    public void DragWorld(Vector3 from, Vector3 to, int frames = 30) =>
        Drag([WorldToScreen(from), WorldToScreen(to)], frames);

    public void PressBack()
    {
        Pointer.PressBack();
        Step();
    }

    private static Vector2 PointAlong(IReadOnlyList<Vector2> path, float t)
    {
        if (path.Count == 1)
        {
            return path[0];
        }

        float total = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            total += Vector2.Distance(path[i - 1], path[i]);
        }

        float target = total * t;
        for (int i = 1; i < path.Count; i++)
        {
            float seg = Vector2.Distance(path[i - 1], path[i]);
            if (target <= seg || i == path.Count - 1)
            {
                return seg <= 0f ? path[i] : Vector2.Lerp(path[i - 1], path[i], Math.Clamp(target / seg, 0f, 1f));
            }

            target -= seg;
        }

        return path[^1];
    }
}
