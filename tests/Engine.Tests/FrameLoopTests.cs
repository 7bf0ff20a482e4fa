/*
 * Tests the order of work inside a FrameLoop frame, how the loop ends, and when input reaches the
 * UI. The first two tests drive the loop with RecordingPlatform, whose audio device and the
 * Recorder component write to the same list of calls, so the order of entries is the order of
 * events. Its clock moves only when a frame is polled, which makes the timings exact. The press
 * test uses the UiScene host instead and reads the result from within a component's Update.
 */
using PocketRiddles.Engine.Tests.UI;

namespace PocketRiddles.Engine.Tests;

public sealed class FrameLoopTests
{
    [Fact]
    public void EachFramePollsStepsAtThePlatformClockRefillsAudioAndPresentsInThatOrder()
    {
        List<string> calls = new();
        Runtime runtime = new(new Logger { Output = null });
        RecordingPlatform platform = new(calls);
        using FrameLoop loop = new(runtime, platform);
        // The list is set right after AddComponent, before the first frame, because Recorder's
        // Update uses it unchecked.
        runtime.CreateGameObject("updater").AddComponent<Recorder>().calls = calls;

        Assert.Equal(2, loop.Run(2));
        runtime.Time.targetFrameRate = 30;
        loop.Step();

        // The frame rate is passed on before the first frame and again only after it changes: no
        // "pace" entry stands between the first two frames. An unexpected "collect" would fail the
        // comparison as well.
        Assert.Equal(
            ["pace 60", "poll", "update", "audio", "present", "poll", "update", "audio", "present", "pace 30", "poll", "update", "audio", "present"],
            calls);
        // Three polls at 0.1 seconds each.
        Assert.Equal(0.3, runtime.Time.realtimeSinceStartup, 6);
        // PollFrame in the fake leaves its screen argument alone, so these values have to come
        // from the platform's own properties.
        Assert.Equal((320, 480, 240f), (runtime.Screen.width, runtime.Screen.height, runtime.Screen.dpi));
        Assert.Same(platform, runtime.Services.Get<IPlatform>());
        Assert.Same(platform.TextMeasurer, runtime.Services.Get<ITextMeasurer>());
    }

    [Fact]
    public void ClosingTheWindowQuitsTheGameAndNoFrameRunsAfter()
    {
        List<string> calls = new();
        Runtime runtime = new(new Logger { Output = null });
        using FrameLoop loop = new(runtime, new RecordingPlatform(calls) { OpenFor = 2 });

        // OpenFor = 2 lets two polls succeed; the third reports the window closed, so Run returns
        // 2 and that last attempt is not counted as a frame.
        Assert.Equal(2, loop.Run());
        Assert.True(loop.Closed);
        Assert.True(runtime.QuitRequested);
        int polls = calls.Count(c => c == "poll");
        Assert.False(loop.Step());
        Assert.Equal(polls, calls.Count(c => c == "poll"));
        Assert.Equal(2, loop.FramesRun);
    }

    [Fact]
    public void APressReachesTheUiBeforeAnyUpdateOfItsFrame()
    {
        UiScene ui = new();
        PointerProbe probe = ui.Image("target", ui.Canvas("canvas"), new(300f, 300f), new(200f, 200f)).gameObject.AddComponent<PointerProbe>();
        List<string> seen = new();
        ui.Runtime.CreateGameObject("reader").AddComponent<PressReader>().Init(probe, ui.Events, seen);

        // The press is made before the step, so a single frame has to both deliver it to the UI
        // and run Update.
        ui.Host.Pointer.Press(UiScene.Screen(new(300f, 300f)));
        ui.Host.Step();

        // If Update ran before the event was sent, the probe's log would still be empty and the
        // text would lack "target:Down".
        Assert.Equal(["target:Down seen in Update, press hit target"], seen);
    }

    private sealed class Recorder : Component
    {
        public List<string> calls = null!;

        protected internal override void Update() => calls.Add("update");
    }

    private sealed class PressReader : Component
    {
        private PointerProbe _probe = null!;
        private EventSystem _events = null!;
        private List<string> _seen = null!;

        /// <summary>
        /// Must be called before the first frame, since Update uses these fields without a null
        /// check.
        /// </summary>
        public void Init(PointerProbe probe, EventSystem events, List<string> seen) => (_probe, _events, _seen) = (probe, events, seen);

        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0))
            {
                _seen.Add(string.Join(",", _probe.log) + " seen in Update, press hit " + _events.PressHitThisFrame?.name);
            }
        }
    }

    private sealed class RecordingPlatform(List<string> calls) : IPlatform
    {
        private double _now;

        public int OpenFor { get; set; } = int.MaxValue;

        public double Now => _now;

        public int ViewWidth => 320;

        public int ViewHeight => 480;

        public float Dpi => 240f;

        public bool HasDisplay => true;

        public bool Draws => true;

        public ITextMeasurer TextMeasurer { get; } = new ApproximateTextMeasurer();

        public IAudioDevice Audio { get; } = new RecordingAudio(calls);

        public bool PollFrame(ScreenInfo screen, out InputSample input)
        {
            input = default;
            // The count drops on each call, so once it reaches zero the window stays closed. A
            // refused poll returns before recording "poll" or moving the clock.
            if (OpenFor-- <= 0)
            {
                return false;
            }

            calls.Add("poll");
            _now += 0.1;
            return true;
        }

        public void Present(RenderList list) => calls.Add("present");

        public void SetTargetFrameRate(int fps) => calls.Add("pace " + fps);

        public void CollectGarbage() => calls.Add("collect");

        public bool SaveView(string path) => false;

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Shares the platform's list, which places "audio" among the other steps of the frame; no
    /// voice is ever started, so Play gives -1.
    /// </summary>
    private sealed class RecordingAudio(List<string> calls) : IAudioDevice
    {
        public bool Available => true;

        public bool Prepare(AudioClip clip, out string? error)
        {
            error = null;
            return true;
        }

        public int Play(AudioClip clip, float volume, bool loop) => -1;

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public bool IsPlaying(int voice) => false;

        public void Update() => calls.Add("audio");
    }
}
