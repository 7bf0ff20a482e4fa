using PocketRiddles.Engine;
using PocketRiddles.Game;

namespace PocketRiddles.Tools.Authoring;

/// <summary>
/// Plays a recorded session on the headless platform: each frame gets the recorded clock reading and input in
/// place of the platform's, and after it the live objects and the store's writes are checked against the
/// recording; the first frame where they differ is the divergence.
/// </summary>
public sealed class SessionReplayer : IFrameHook
{
    private readonly GameApp _app;
    private readonly List<RecordedFrame> _frames;
    private int _next;

    public SessionReplayer(GameApp app, List<RecordedFrame> frames)
    {
        _app = app;
        _frames = frames;
    }

    /// <summary>Frames replayed so far.</summary>
    public int Frames => _next;

    /// <summary>The first frame (1-based) whose checks differed, and how; null while they all matched.</summary>
    public (int Frame, string What)? Divergence { get; private set; }

    public bool Done => _next >= _frames.Count;

    public bool BeforeFrame(Runtime runtime, ref double realSeconds, ref InputSample input)
    {
        if (Done)
        {
            return false;
        }

        RecordedFrame frame = _frames[_next];
        realSeconds = frame.Seconds;
        input = frame.Input;
        if (frame.ViewWidth > 0 && frame.ViewHeight > 0)
        {
            runtime.Screen.SetSize(frame.ViewWidth, frame.ViewHeight);
        }

        if (frame.Ads is Game.Platform.AdsMode ads)
        {
            _app.Channel.Ads = ads;
        }

        return true;
    }

    public void AfterFrame(Runtime runtime)
    {
        RecordedFrame frame = _frames[_next++];
        if (Divergence != null)
        {
            return;
        }

        List<string> what = new();
        if (runtime.ObjectCount != frame.Objects)
        {
            what.Add("live objects " + frame.Objects + " recorded, " + runtime.ObjectCount + " replayed");
        }

        if (_app.Settings.WriteCount != frame.StoreWrites)
        {
            what.Add("store writes " + frame.StoreWrites + " recorded, " + _app.Settings.WriteCount + " replayed");
        }

        if (what.Count > 0)
        {
            Divergence = (_next, string.Join("; ", what) + " (scene \"" + runtime.Scenes.ActiveSceneName + "\", t " + frame.Seconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " s)");
        }
    }
}
