namespace PocketRiddles.Engine;

/// <summary>
/// The frame clock. Game time is sampled once at the start of a frame; frame time is the scaled length
/// of the last frame (0 at time scale 0). Real time ignores the scale.
/// </summary>
public sealed class GameTime
{
    /// <summary>Stalls longer than this are clamped, so a dragged window cannot skip a countdown.</summary>
    public const double MaxFrameSeconds = 0.5;

    private float _timeScale = 1f;

    public float time { get; private set; }
    public float deltaTime { get; private set; }
    public float unscaledTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }

    /// <summary>The frame rate the host aims for; the game sets 60.</summary>
    public int targetFrameRate { get; set; } = 60;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal void BeginFrame(double realSeconds, double realDelta)
    {
        if (realDelta < 0)
        {
            realDelta = 0;
        }

        if (realDelta > MaxFrameSeconds)
        {
            realDelta = MaxFrameSeconds;
        }

        frameCount++;
        realtimeSinceStartup = realSeconds;
        unscaledDeltaTime = (float)realDelta;
        unscaledTime += unscaledDeltaTime;
        deltaTime = unscaledDeltaTime * _timeScale;
        time += deltaTime;
    }
}
